using Engine.Storage;
using Korv;

namespace Desktop.Platform;

/// The window's size and place as the player left them, kept in the save so the next start opens it there; full
/// screen is the settings' own switch. Only a window that is neither full screen nor minimised is remembered.
internal sealed class WindowPlacement
{
    public const int MinSide = 200;
    public const int MaxSide = 16384;

    private readonly PrefsStore _prefs;

    public WindowPlacement(PrefsStore prefs) => _prefs = prefs;

    /// The stored size, or null when none was stored or it is not a size a window can have.
    public (int Width, int Height)? Size
    {
        get
        {
            var width = _prefs.GetInt(GameSettings.WindowWidthKey);
            var height = _prefs.GetInt(GameSettings.WindowHeightKey);
            return width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide ? (width, height) : null;
        }
    }

    /// The stored top-left corner on the desktop, or null.
    public (int X, int Y)? Position =>
        _prefs.HasKey(GameSettings.WindowXKey) && _prefs.HasKey(GameSettings.WindowYKey)
            ? (_prefs.GetInt(GameSettings.WindowXKey), _prefs.GetInt(GameSettings.WindowYKey))
            : null;

    /// Notes the window as it is now; writes only what changed.
    public void Remember(int width, int height, int x, int y, bool fullscreen, bool minimised)
    {
        if (fullscreen || minimised || width < MinSide || height < MinSide)
            return;
        Set(GameSettings.WindowWidthKey, width);
        Set(GameSettings.WindowHeightKey, height);
        Set(GameSettings.WindowXKey, x);
        Set(GameSettings.WindowYKey, y);
    }

    /// Whether a window whose top-left corner is at the position shows its title bar on one of the monitors
    /// (given as x, y, width, height): a monitor unplugged since must not leave the window out of sight.
    public static bool IsOnAMonitor((int X, int Y) position, IEnumerable<(int X, int Y, int Width, int Height)> monitors)
    {
        foreach (var m in monitors)
        {
            if (position.X >= m.X - MinSide / 2 && position.X < m.X + m.Width - MinSide / 2 && position.Y >= m.Y && position.Y < m.Y + m.Height - MinSide / 2)
                return true;
        }
        return false;
    }

    private void Set(string key, int value)
    {
        if (!_prefs.HasKey(key) || _prefs.GetInt(key) != value)
            _prefs.SetInt(key, value);
    }
}
