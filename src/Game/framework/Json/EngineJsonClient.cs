using System.Text.Json;
using Engine.Storage;

namespace Corlith;

/// The engine's built-in converter: public fields and properties, compact text, strict reading.
public sealed class EngineJsonClient : JsonClient
{
    private static readonly StoredJson Context = new(new JsonSerializerOptions { IncludeFields = true });

    public override string Serialize(object value) => JsonSerializer.Serialize(value, value.GetType(), Context);

    public override T? Deserialize<T>(string json) where T : default => (T?)JsonSerializer.Deserialize(json, typeof(T), Context);
}
