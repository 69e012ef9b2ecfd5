namespace Engine.Storage;

/// An exclusive lock on a data folder, so that a second copy of the game cannot write over the first one's save.
/// Held through an open lock file, so it ends with the process however it ends.
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "vantage.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file)
    {
        _file = file;
    }

    /// Takes the folder's lock. Null with a reason if another process holds it; a folder where no lock file
    /// can be made (read-only) gives an unheld lock, since nothing can be saved there to overwrite.
    public static DataFolderLock? TryAcquire(string directory, out string? problem)
    {
        problem = null;
        var path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            // FileShare.None takes an exclusive advisory lock on Unix, which a second opener fails to get.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            problem = $"the game is already running with the data folder {directory}";
            return null;
        }
        catch (IOException)
        {
            return new DataFolderLock(null);
        }
    }

    public bool IsHeld => _file is not null;

    // EWOULDBLOCK from the lock on Linux, a sharing violation on Windows.
    private static bool IsHeldElsewhere(IOException e) => (e.HResult & 0xFFFF) is 11 or 32;

    public void Dispose() => _file?.Dispose();
}
