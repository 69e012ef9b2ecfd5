/*
 * Converts values to and from JSON through a client that may be null.
 */
namespace Corlith;

public interface IJsonManager
{
    JsonClient? Client { get; }

    string Serialize(object value);

    T? Deserialize<T>(string json);
}
