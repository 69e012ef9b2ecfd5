using System.Globalization;

namespace Desktop.Replays;

/// The words of a recording's text, shared by the writer and the reader so the two cannot drift apart.
internal static class RecordingFormat
{
    public const string Magic = "vantage-recording";
    public const int Version = 1;

    /// Files of the data folder that shape a run, kept as they stood when the recording began.
    public static readonly string[] StartingFiles = ["prefs.json", "remote_config.json", "notifications.json"];

    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong StartCheck() => Offset;

    /// Folds one line into the check the last line carries, so a changed or missing line before it is noticed.
    public static ulong Check(ulong hash, string line)
    {
        foreach (var c in line)
            hash = (hash ^ c) * Prime;
        return (hash ^ '\n') * Prime;
    }

    public static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static char Phase(Engine.Input.PointerPhase phase) => phase switch
    {
        Engine.Input.PointerPhase.Began => 'b',
        Engine.Input.PointerPhase.Ended => 'e',
        _ => 'm',
    };
}
