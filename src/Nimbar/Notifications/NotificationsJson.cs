using System.Text.Json.Serialization;

namespace Nimbar.Notifications;

/// The reminders file's serializer, generated at build time: the reflection-built one cost about 0.1 s on the main
/// thread at the first write, which falls in the game's start-up.
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(IEnumerable<LocalNotification>))]
internal sealed partial class NotificationsJson : JsonSerializerContext;
