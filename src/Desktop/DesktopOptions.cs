namespace Desktop;

/// What the command line asked for.
public sealed record DesktopOptions
{
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    /// Writes the pictures of every shipped level's place to this folder, then exits.
    public string? GalleryDirectory { get; init; }

    public string? DataDirectory { get; init; }

    /// Where caches go; null takes the XDG cache folder, whatever the data folder is.
    public string? CacheDirectory { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// The size came from --window; otherwise the window opens as it was left.
    public bool SizeGiven { get; init; }

    public bool Fullscreen { get; init; }

    public int? Level { get; init; }

    public bool Cheats { get; init; }

    public int? Seed { get; init; }

    public bool Demo { get; init; }

    public bool ShowFps { get; init; }
    /// Frames per second to hold at most; null follows the rate the framework asks for, 0 draws as fast as it can.
    public int? FpsCap { get; init; }

    /// Waits for the display's refresh before showing a frame.
    public bool Vsync { get; init; }

    /// No window and no sound device: the frames run at the fixed 60 Hz frame time.
    public bool Headless { get; init; }

    /// The autopilot plays, level after level.
    public bool Autoplay { get; init; }

    /// With the autopilot headless: the last level to play, from --level (or the saved level) on.
    public int? ToLevel { get; init; }

    /// The contract to play in place of the saved level (named by its seed and difficulty); with the autopilot
    /// headless, the run plays it alone and prints its outcome.
    public Korv.ContractId? Contract { get; init; }

    /// Headless: the file that gets one line per frame to compare runs by (see <see cref="FrameTrace"/>).
    public string? TracePath { get; init; }

    /// Writes the session's inputs, frame lengths and local times to this file (see <see cref="Replays.InputRecorder"/>).
    public string? RecordPath { get; init; }

    /// Plays this recording back instead of reading the devices; it sets the seed, the switches and the starting save.
    internal Replays.InputRecording? Replay { get; init; }

    /// The recording's file, for what the run prints.
    public string? ReplayPath { get; init; }

    /// Where photographs go; null takes Vantage/ in the user's pictures folder.
    public string? PicturesDirectory { get; init; }
}
