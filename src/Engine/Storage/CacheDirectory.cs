using Engine.Diagnostics;

namespace Engine.Storage;

/// Where the game keeps what only speeds a start up (made sounds, the list of methods to compile early): an explicit
/// folder, else $XDG_CACHE_HOME/vantage, else ~/.cache/vantage. Apart from the data folder, whatever that is, since a
/// cache may be deleted at any time and is shared by every copy and build of the game the user runs.
public static class CacheDirectory
{
    /// The cache entries an older game kept in its data folder.
    public static readonly string[] MovedFromDataFolder = ["sounds", "startup.jit", "startup-headless.jit"];

    /// The cache folder, or null with a reason when there is no home to put it in.
    public static string? Resolve(string? overrideDirectory, out string? problem)
    {
        problem = null;
        if (!string.IsNullOrWhiteSpace(overrideDirectory))
            return Path.GetFullPath(overrideDirectory);
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        // The XDG rules say a relative value is to be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, DataDirectory.AppFolder);
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
            home = DataDirectory.AccountHome();
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home) || home == "/nonexistent")
        {
            problem = "there is no home folder to keep caches in; choose a folder with --cache-dir DIR";
            return null;
        }
        return Path.Combine(home, ".cache", DataDirectory.AppFolder);
    }

    /// Makes the folder; one that cannot be made is reported, and the game runs without its caches.
    public static void Create(string cacheDirectory)
    {
        try
        {
            Directory.CreateDirectory(cacheDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"CacheDirectory -> Create -> {cacheDirectory} cannot be made ({e.Message}); every start makes its sounds afresh");
        }
    }

    /// Moves the caches an older game left in the data folder into the cache folder, once: what is moved is gone from
    /// the data folder. Each file is copied under a name of its own and renamed into place, so another process
    /// reading the cache never sees half a file; a file the cache already has is dropped. Nothing here throws.
    public static void MoveOldCaches(string dataDirectory, string cacheDirectory)
    {
        if (string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDirectory)),
                Path.TrimEndingDirectorySeparator(Path.GetFullPath(cacheDirectory)), StringComparison.Ordinal))
            return;
        var moved = 0;
        foreach (var entry in MovedFromDataFolder)
        {
            var from = Path.Combine(dataDirectory, entry);
            var to = Path.Combine(cacheDirectory, entry);
            try
            {
                if (File.Exists(from))
                {
                    moved += MoveFile(from, to) ? 1 : 0;
                }
                else if (Directory.Exists(from))
                {
                    foreach (var file in Directory.EnumerateFiles(from))
                    {
                        if (!file.EndsWith(".tmp", StringComparison.Ordinal))
                            moved += MoveFile(file, Path.Combine(to, Path.GetFileName(file))) ? 1 : 0;
                        File.Delete(file);
                    }
                    Directory.Delete(from);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"CacheDirectory -> Move -> {from} could not be moved to {to}: {e.Message}");
            }
        }
        if (moved > 0)
            Log.Info($"CacheDirectory -> Move -> {moved} cached files moved from {dataDirectory} to {cacheDirectory}");
    }

    /// How many start-up lists of builds other than the running one are kept (an installed copy, a Release and a Debug
    /// build can share one cache); older ones are deleted.
    public const int KeptOtherProfiles = 3;

    /// The name of the list of methods a start compiles, one per build and kind of start: a list written by another
    /// build names methods this one may not have, and two builds writing one file would undo each other's list.
    public static string JitProfileName(bool headless, Guid build) =>
        $"startup{(headless ? "-headless" : "")}-{build.ToString("N")[..12]}.jit";

    /// Deletes the start-up lists of other builds beyond the newest few; the list named current stays.
    public static void PruneJitProfiles(string cacheDirectory, string current)
    {
        try
        {
            var others = new DirectoryInfo(cacheDirectory).EnumerateFiles("startup*.jit")
                .Where(f => f.Name != current)
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .ThenBy(f => f.Name, StringComparer.Ordinal)
                .Skip(KeptOtherProfiles);
            foreach (var file in others)
                file.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"CacheDirectory -> Prune -> the old start-up lists in {cacheDirectory} were not all deleted: {e.Message}");
        }
    }

    /// A temporary name beside <paramref name="path"/> that no other process or thread uses.
    public static string TemporaryNameFor(string path) =>
        $"{path}.{Environment.ProcessId}-{Environment.CurrentManagedThreadId}-{Interlocked.Increment(ref s_temporaries)}.tmp";

    // Only makes names unique within the process; it holds nothing of a game run.
    private static int s_temporaries;

    private static bool MoveFile(string from, string to)
    {
        var moved = false;
        if (!File.Exists(to))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            var temporary = TemporaryNameFor(to);
            try
            {
                File.Copy(from, temporary);
                File.Move(temporary, to, overwrite: false);
                moved = true;
            }
            catch (IOException) when (File.Exists(to))
            {
                // Another process moved or made the same file first.
            }
            finally
            {
                File.Delete(temporary);
            }
        }
        File.Delete(from);
        return moved;
    }
}
