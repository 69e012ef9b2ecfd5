using System.Runtime.InteropServices;

namespace Engine.Storage;

/// Where the game keeps its save file and log: an explicit folder, else $XDG_DATA_HOME/vantage, else
/// ~/.local/share/vantage with the home from $HOME or, failing that, from the account database.
public static partial class DataDirectory
{
    public const string AppFolder = "vantage";

    /// The data folder, or null with a reason when there is no home to put it in.
    public static string? Resolve(string? overrideDirectory, out string? problem)
    {
        problem = null;
        if (!string.IsNullOrWhiteSpace(overrideDirectory))
            return Path.GetFullPath(overrideDirectory);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules say a relative value is to be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolder);
        var home = Environment.GetEnvironmentVariable("HOME");
        // A relative home would put the save wherever the game happened to be started.
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
            home = AccountHome();
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home) || home == "/nonexistent")
        {
            problem = "there is no home folder to keep progress in; choose a folder with --data-dir DIR";
            return null;
        }
        return Path.Combine(home, ".local", "share", AppFolder);
    }

    /// Makes the data folder ready: created private to its user when missing; null when usable, else why not in one
    /// line. A file or a device in its place, or a folder that another user owns (who could then lay links to
    /// redirect what the game writes), is refused.
    public static string? Prepare(string directory)
    {
        if (File.Exists(directory) || (!System.IO.Directory.Exists(directory) && SafeFile.NotPlain(directory) is not null))
            return $"the data folder {directory} is not a folder";
        try
        {
            if (OperatingSystem.IsWindows())
                System.IO.Directory.CreateDirectory(directory);
            else
                System.IO.Directory.CreateDirectory(directory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {directory} cannot be made ({e.Message})";
        }
        if (SafeFile.OwnerOf(directory) is { } owner && SafeFile.CurrentUser is { } user && owner != user)
            return $"the data folder {directory} belongs to another user; choose a folder of your own with --data-dir DIR";
        return null;
    }

    internal static string? AccountHome()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8)
        {
            var profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return string.IsNullOrEmpty(profile) ? null : profile;
        }
        var entry = GetPasswordEntry(GetUserId());
        if (entry == IntPtr.Zero)
            return null;
        // struct passwd on 64-bit Linux: name, password, uid and gid (4 bytes each), gecos, then the home folder.
        var directory = Marshal.ReadIntPtr(entry, 4 * IntPtr.Size);
        return directory == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(directory);
    }

    [LibraryImport("libc", EntryPoint = "getuid")]
    private static partial uint GetUserId();

    [LibraryImport("libc", EntryPoint = "getpwuid")]
    private static partial IntPtr GetPasswordEntry(uint uid);
}
