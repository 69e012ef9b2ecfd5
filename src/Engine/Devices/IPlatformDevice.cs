namespace Engine.Devices;

/// What the game may ask of the machine it runs on beyond drawing, sound and input: opening a web address,
/// quitting, and the window's full-screen state.
public interface IPlatformDevice
{
    /// Hands the address to the system's browser without any shell in between; false when that could not be done.
    bool OpenAddress(Uri address);

    /// Asks the host to close the application at the end of the frame.
    void Quit();

    bool IsFullscreen { get; }

    void SetFullscreen(bool fullscreen);

    /// Shakes the pad's motors (0..1 each) for a while; nothing without a pad that can.
    void Rumble(float low, float high, float seconds);
}
