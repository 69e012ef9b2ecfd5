using System.Diagnostics;
using Engine.Devices;
using Engine.Diagnostics;
using Raylib_cs;

namespace Desktop.Platform;

/// The desktop's platform services. Web addresses go to the system's opener as a single argument, never through
/// a shell, so nothing in an address can run as a command.
internal sealed class DesktopPlatform : IPlatformDevice
{
    public bool QuitRequested { get; private set; }

    /// Full screen is the window without its frame at the monitor's own size and mode: asking the monitor for a mode
    /// of the window's size (a portrait 540 × 960) would leave the picture that small in a corner where it cannot.
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool OpenAddress(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (address.Scheme != Uri.UriSchemeHttps)
            return false;
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(address.AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"DesktopPlatform -> OpenAddress -> {opener}: {e.Message}");
            return false;
        }
    }

    public void Quit() => QuitRequested = true;

    private bool _rumbleNoted;

    // The window library has no way to drive a pad's motors on the desktop; the request is noted once.
    public void Rumble(float low, float high, float seconds)
    {
        if (_rumbleNoted)
            return;
        _rumbleNoted = true;
        Log.Info("DesktopPlatform -> Rumble -> this window library cannot drive a pad's motors; vibration stays in the log");
    }

    public void SetFullscreen(bool fullscreen)
    {
        if (IsFullscreen != fullscreen)
            Raylib.ToggleBorderlessWindowed();
    }
}
