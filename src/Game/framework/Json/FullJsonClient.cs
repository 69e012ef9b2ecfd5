/*
 * Writes and reads JSON through one shared set of lenient System.Text.Json options.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Storage;

namespace Corlith;

/// A forgiving reader and writer: fields, enums as names, comments and trailing commas, any letter case.
public sealed class FullJsonClient : JsonClient
{
    /// <summary>
    /// Quoted numbers are accepted too, so "5" fills an int with 5, while numbers are still written
    /// unquoted.
    /// </summary>
    private static readonly StoredJson Context = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Converters = { new JsonStringEnumConverter() },
    });

    /// <summary>
    /// Passing the runtime type keeps a derived class's own members; a null value throws here.
    /// </summary>
    public override string Serialize(object value) => JsonSerializer.Serialize(value, value.GetType(), Context);

    public override T? Deserialize<T>(string json) where T : default => (T?)JsonSerializer.Deserialize(json, typeof(T), Context);
}
