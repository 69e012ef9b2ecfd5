using System.Runtime.InteropServices;

namespace Desktop.Platform;

/// Finds out whether a window can be opened before the window library is asked: without a reachable X server it crashes.
public static partial class DisplayCheck
{
    /// Null when a window can be opened, else one line saying why not.
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "Vantage needs a display, and neither DISPLAY nor WAYLAND_DISPLAY is set (on a machine without one, run it under xvfb-run)."
                : "Vantage needs an X display (DISPLAY), and only WAYLAND_DISPLAY is set (start XWayland, or run it under xvfb-run).";
        }
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
                return $"Vantage cannot open the display {display}: no X server answers there (run it under xvfb-run).";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"Vantage cannot open the display {display}: the X library is missing ({e.Message}).";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
