using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// An exclusive lock on a data folder, so that a second copy of the game cannot write over the first one's save.
/// Held through an open lock file, so it ends with the process however it ends.
public sealed partial class DataFolderLock : IDisposable
{
    public const string FileName = "vantage.lock";

    private const int Exclusive = 2; // LOCK_EX
    private const int NoWait = 4; // LOCK_NB
    private const int WouldBlock = 11; // EWOULDBLOCK

    private readonly SafeFileHandle _file;

    private DataFolderLock(SafeFileHandle file)
    {
        _file = file;
    }

    /// Takes the folder's lock. Null with a reason if another process holds it, or if the lock file cannot be opened
    /// (a folder or a link in its place, no permission, a read-only folder): without the lock nothing keeps a second
    /// copy off the save.
    public static DataFolderLock? TryAcquire(string directory, out string? problem)
    {
        problem = null;
        var path = Path.Combine(directory, FileName);
        SafeFileHandle file;
        try
        {
            file = SafeFile.OpenReadWrite(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot open the lock file {path} ({e.Message}), so another copy of the game could write over this one's progress";
            return null;
        }
        if (OperatingSystem.IsWindows() || Flock(file, Exclusive | NoWait) == 0)
            return new DataFolderLock(file);
        var errno = Marshal.GetLastPInvokeError();
        file.Dispose();
        problem = errno == WouldBlock
            ? $"the game is already running with the data folder {directory}"
            : $"cannot lock {path} ({Marshal.GetPInvokeErrorMessage(errno)}), so another copy of the game could write over this one's progress";
        return null;
    }

    public bool IsHeld => !_file.IsClosed;

    public void Dispose() => _file.Dispose();

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(SafeFileHandle file, int operation);
}
