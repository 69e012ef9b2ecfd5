namespace Engine.Storage;

/// Whether a cache may take disk space: only while what it writes leaves room for the saves, which matter more.
public static class DiskSpace
{
    /// Free space a cache write must leave on its disk: many saves, the log and the events of a long session.
    public const long CacheMargin = 32L << 20;

    /// True when writing <paramref name="bytes"/> into the folder leaves at least the margin free, or when the free
    /// space cannot be told.
    public static bool LeavesMargin(string directory, long bytes, Func<string, long?>? freeBytes = null)
    {
        var free = (freeBytes ?? SafeFile.FreeBytes)(ExistingFolder(directory));
        return free is not { } f || f - bytes >= CacheMargin;
    }

    // A cache folder not made yet sits on the disk of the nearest folder that exists.
    private static string ExistingFolder(string directory)
    {
        var folder = Path.GetFullPath(directory);
        while (!Directory.Exists(folder) && Path.GetDirectoryName(folder) is { } parent)
            folder = parent;
        return folder;
    }
}
