namespace Engine.Devices;

/// The platform of a world without a window: remembers what was asked, so tests and checks can read it.
public sealed class RecordingPlatformDevice : IPlatformDevice
{
    private readonly List<Uri> _opened = [];

    public IReadOnlyList<Uri> OpenedAddresses => _opened;

    public bool QuitRequested { get; private set; }

    public bool IsFullscreen { get; private set; }

    public bool OpenAddress(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        _opened.Add(address);
        return true;
    }

    public void Quit() => QuitRequested = true;

    public void SetFullscreen(bool fullscreen) => IsFullscreen = fullscreen;

    /// Every rumble asked for, oldest first.
    public List<(float Low, float High, float Seconds)> Rumbles { get; } = [];

    public void Rumble(float low, float high, float seconds) => Rumbles.Add((low, high, seconds));
}
