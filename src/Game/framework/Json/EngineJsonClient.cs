using System.Text.Json;

namespace Corlith;

/// The engine's built-in converter: public fields and properties, compact text, strict reading.
public sealed class EngineJsonClient : JsonClient
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public override string Serialize(object value) => JsonSerializer.Serialize(value, value.GetType(), Options);

    public override T? Deserialize<T>(string json) where T : default => JsonSerializer.Deserialize<T>(json, Options);
}
