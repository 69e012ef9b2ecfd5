using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Raylib_cs;

namespace Desktop.Platform;

/// Hears every press, release, move, scroll and key of the window as the window library reports it, before raylib
/// folds them into one state per frame (where a press and release within one frame cancel out), and passes each on
/// to raylib's own handler. Only where the library's symbols can be read from raylib's file (Linux); elsewhere
/// <see cref="TryInstall"/> returns null and the input is polled once a frame.
internal sealed unsafe class GlfwEventTap
{
    private static readonly string[] Setters = ["glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwSetScrollCallback", "glfwSetKeyCallback"];

    // The window library calls plain functions, and raylib has one window per process.
    private static GlfwEventTap? s_active;

    private readonly List<DeviceEvent> _events = [];
    private Vector2 _cursor;
    private delegate* unmanaged<nint, int, int, int, void> _mouseButton;
    private delegate* unmanaged<nint, double, double, void> _cursorPos;
    private delegate* unmanaged<nint, double, double, void> _scroll;
    private delegate* unmanaged<nint, int, int, int, int, void> _key;

    private GlfwEventTap(Vector2 cursor) => _cursor = cursor;

    /// Events since the last <see cref="Clear"/>, oldest first.
    public IReadOnlyList<DeviceEvent> Events => _events;

    public void Clear() => _events.Clear();

    public static GlfwEventTap? TryInstall()
    {
        if (!OperatingSystem.IsLinux() || !Raylib.IsWindowReady())
            return null;
        // Installed twice, the tap would pass every event on to itself.
        if (s_active is not null)
            return s_active;
        try
        {
            var path = LoadedLibraryPath("libraylib");
            if (path is null)
                return null;
            var offsets = ElfSymbols.Find(path, [.. Setters, "InitWindow", "glfwGetCurrentContext"]);
            if (offsets.Count != Setters.Length + 2)
                return null;
            var library = NativeLibrary.Load(path);
            var loadAddress = (ulong)NativeLibrary.GetExport(library, "InitWindow") - offsets["InitWindow"];
            nint Setter(string name) => (nint)(loadAddress + offsets[name]);
            // The window whose context raylib made current on this thread: raylib's own handle is the system's
            // window on some versions, not the library's.
            var window = ((delegate* unmanaged<nint>)Setter("glfwGetCurrentContext"))();
            if (window == 0)
                return null;
            var tap = new GlfwEventTap(Raylib.GetMousePosition());
            s_active = tap;
            tap._mouseButton = ((delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)Setter(Setters[0]))(window, &OnMouseButton);
            tap._cursorPos = ((delegate* unmanaged<nint, delegate* unmanaged<nint, double, double, void>, delegate* unmanaged<nint, double, double, void>>)Setter(Setters[1]))(window, &OnCursorPos);
            tap._scroll = ((delegate* unmanaged<nint, delegate* unmanaged<nint, double, double, void>, delegate* unmanaged<nint, double, double, void>>)Setter(Setters[2]))(window, &OnScroll);
            tap._key = ((delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, int, void>, delegate* unmanaged<nint, int, int, int, int, void>>)Setter(Setters[3]))(window, &OnKey);
            Log.Info("RaylibInput -> Start -> every press and release is heard as it comes");
            return tap;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"RaylibInput -> Start -> input is read once a frame: {e.Message}");
            return null;
        }
    }

    private static string? LoadedLibraryPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/');
            if (slash >= 0 && line.AsSpan(slash).Contains(name, StringComparison.Ordinal))
                return line[slash..];
        }
        return null;
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (s_active is not { } tap)
            return;
        // Press is 1 and release 0; anything else the library may add later is not a change of the button.
        if (action is 0 or 1)
            tap._events.Add(DeviceEvent.Button(button, action == 1, tap._cursor));
        if (tap._mouseButton is not null)
            tap._mouseButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly]
    private static void OnCursorPos(nint window, double x, double y)
    {
        if (s_active is not { } tap)
            return;
        tap._cursor = new Vector2((float)x, (float)y);
        tap._events.Add(DeviceEvent.Move(tap._cursor));
        if (tap._cursorPos is not null)
            tap._cursorPos(window, x, y);
    }

    [UnmanagedCallersOnly]
    private static void OnScroll(nint window, double x, double y)
    {
        if (s_active is not { } tap)
            return;
        tap._events.Add(DeviceEvent.Scroll((float)y));
        if (tap._scroll is not null)
            tap._scroll(window, x, y);
    }

    [UnmanagedCallersOnly]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (s_active is not { } tap)
            return;
        // Repeats (2) of a held key are not new presses.
        if (action is 0 or 1)
            tap._events.Add(DeviceEvent.Key(key, action == 1));
        if (tap._key is not null)
            tap._key(window, key, scancode, action, mods);
    }
}
