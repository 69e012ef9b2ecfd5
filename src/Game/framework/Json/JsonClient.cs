namespace Corlith;

/// Turns objects into JSON text and back for the JSON manager.
public abstract class JsonClient
{
    public abstract string Serialize(object value);

    public abstract T? Deserialize<T>(string json);
}
