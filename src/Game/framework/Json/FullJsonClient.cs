using System.Text.Json;
using System.Text.Json.Serialization;

namespace Corlith;

/// A forgiving reader and writer: fields, enums as names, comments and trailing commas, any letter case.
public sealed class FullJsonClient : JsonClient
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Converters = { new JsonStringEnumConverter() },
    };

    public override string Serialize(object value) => JsonSerializer.Serialize(value, value.GetType(), Options);

    public override T? Deserialize<T>(string json) where T : default => JsonSerializer.Deserialize<T>(json, Options);
}
