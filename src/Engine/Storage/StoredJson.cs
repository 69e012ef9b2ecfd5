using System.Text.Json.Serialization;

namespace Engine.Storage;

/// The value shapes kept in the store as JSON text, with serializers generated at build time: a trimmed build keeps no
/// metadata for reflection to find them by. A type stored as JSON must be listed here; another is refused with an
/// exception that names it.
[JsonSerializable(typeof(List<int>))]
[JsonSerializable(typeof(List<string>))]
[JsonSerializable(typeof(Dictionary<string, int>))]
[JsonSerializable(typeof(Dictionary<string, string>))]
public sealed partial class StoredJson : JsonSerializerContext;
