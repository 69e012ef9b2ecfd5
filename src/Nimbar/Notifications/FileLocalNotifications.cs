using System.Text.Json;
using Engine.Storage;

namespace Nimbar.Notifications;

/// Stands in for the device's notifications on the desktop: the pending reminders are kept in a JSON file, replaced
/// whole on every change, and each change is described for the log. Nothing is shown.
public sealed class FileLocalNotifications(string path) : ILocalNotifications
{
    private readonly SortedDictionary<int, LocalNotification> _pending = [];

    /// Raised with a line for the log (operation, then what it did) for every reminder scheduled and every clearing.
    public event Action<string>? Logged;

    /// Raised with a description when the file could not be written; the reminders stay in memory.
    public event Action<string>? WriteFailed;

    public string Path => path;

    public bool IsReady => true;

    public IReadOnlyCollection<LocalNotification> Pending => _pending.Values;

    public void Schedule(int id, string title, string text, DateTime fireTime, string channel)
    {
        _pending[id] = new LocalNotification(id, title, text, fireTime, channel);
        Logged?.Invoke($"Schedule -> #{id} on channel {channel} at {fireTime:yyyy-MM-dd HH:mm:ss}: {title}: {text}");
        Write();
    }

    public void CancelAll()
    {
        var count = _pending.Count;
        _pending.Clear();
        Logged?.Invoke($"CancelAll -> cleared {count} pending");
        Write();
    }

    // A temporary file renamed over the old one, so a crash never leaves half a list. Not synced to the disk: a
    // departure writes the file 31 times, and the sync made that a 50 ms stall for a record nobody reads back.
    private void Write()
    {
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            using (var stream = SafeFile.CreateTemporary(temporary))
            {
                JsonSerializer.Serialize(stream, _pending.Values, NotificationsJson.Default.IEnumerableLocalNotification);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteFailed?.Invoke($"could not write {path}: {e.Message}");
        }
    }
}
