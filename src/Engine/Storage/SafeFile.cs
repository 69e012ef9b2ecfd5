using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// Opens the game's own files in its data folder without following a link and without waiting on anything that is
/// not a plain file: whoever else can write the folder must not turn a save into a write elsewhere, and a FIFO or a
/// device in a file's place must neither stall the start nor fill the memory. Each refusal is an IOException naming
/// the file.
#if NIMBAR
internal
#else
public
#endif
static partial class SafeFile
{
    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int ReadWrite = 2;
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int TooManyLinks = 40; // ELOOP: what O_NOFOLLOW gives for a link
    private const int NoReader = 6; // ENXIO: a FIFO opened to write with nobody reading
    private const int EmptyPath = 0x1000; // AT_EMPTY_PATH
    private const uint WantedFields = 0x1 | 0x2 | 0x8 | 0x200; // STATX_TYPE, STATX_MODE, STATX_UID, STATX_SIZE
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    // O_NOFOLLOW is numbered differently on ARM.
    private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    /// The whole of a plain file of at most <paramref name="maxBytes"/>.
    public static byte[] ReadAll(string path, long maxBytes)
    {
        using var handle = OpenRead(path, maxBytes);
        var length = RandomAccess.GetLength(handle);
        var bytes = new byte[length];
        var read = 0;
        while (read < bytes.Length)
        {
            var n = RandomAccess.Read(handle, bytes.AsSpan(read), read);
            if (n == 0)
                break;
            read += n;
        }
        return read == bytes.Length ? bytes : bytes[..read];
    }

    /// A plain file opened to read, refused when it is a link, not a plain file, or larger than <paramref name="maxBytes"/>.
    public static SafeFileHandle OpenRead(string path, long maxBytes)
    {
        if (!OperatingSystem.IsLinux())
        {
            var plain = File.OpenHandle(path);
            CheckSize(path, RandomAccess.GetLength(plain), maxBytes, plain);
            return plain;
        }
        var handle = OpenChecked(path, ReadOnly, out var size);
        CheckSize(path, size, maxBytes, handle);
        return handle;
    }

    /// A new file for a temporary write, made by this call alone (a file or link already there is removed, not
    /// followed), readable and writable by its owner only.
    public static FileStream CreateTemporary(string path)
    {
        if (File.Exists(path) || new FileInfo(path).LinkTarget is not null)
            File.Delete(path);
        // O_CREAT with O_EXCL never follows a link: if one appears meanwhile, this fails instead.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerOnly;
        return new FileStream(path, options);
    }

    /// A plain file opened to append to, made for its owner alone when missing; a link or anything else is refused.
    public static FileStream OpenAppend(string path)
    {
        if (!OperatingSystem.IsLinux())
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        return new FileStream(OpenChecked(path, WriteOnly | Append | Create, out _), FileAccess.Write);
    }

    /// A plain file opened to read and write, made for its owner alone when missing; a link or anything else is refused.
    public static SafeFileHandle OpenReadWrite(string path)
    {
        if (!OperatingSystem.IsLinux())
            return File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        return OpenChecked(path, ReadWrite | Create, out _);
    }

    /// Why what stands at the path is not a plain file (a link, a folder, a FIFO, a device), or null when it is one or
    /// nothing is there.
    public static string? NotPlain(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
            return $"{path} is a link";
        if (!OperatingSystem.IsLinux())
            return System.IO.Directory.Exists(path) ? $"{path} is a folder" : null;
        if (Stat(-100, path, 0x100, out var mode, out _, out _) != 0) // AT_FDCWD, AT_SYMLINK_NOFOLLOW
            return null;
        return Describe(path, mode);
    }

    /// The user id that owns a folder or file (links followed), or null where that is not known.
    public static uint? OwnerOf(string path)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        return Stat(-100, path, 0, out _, out var uid, out _) == 0 ? uid : null;
    }

    /// The user this process runs as, or null where that is not known.
    public static uint? CurrentUser => OperatingSystem.IsLinux() ? GetEffectiveUserId() : null;

    /// Bytes free to this user on the disk that holds the folder, or null when it cannot be told.
    public static long? FreeBytes(string directory)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        Span<ulong> fields = stackalloc ulong[32];
        if (StatFileSystem(directory, ref MemoryMarshal.GetReference(fields)) != 0)
            return null;
        // struct statvfs: f_bsize, f_frsize, f_blocks, f_bfree, f_bavail, ...
        var blocks = fields[4];
        var blockSize = fields[1] != 0 ? fields[1] : fields[0];
        return (long)Math.Min(blocks * blockSize, long.MaxValue);
    }

    private static SafeFileHandle OpenChecked(string path, int flags, out long size)
    {
        // Non-blocking, so that opening a FIFO returns at once and is refused below instead of waiting for a writer.
        var fd = Open(path, flags | NoFollow | NonBlocking | CloseOnExec, (uint)OwnerOnly);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var reason = errno switch
            {
                TooManyLinks => "is a link",
                NoReader => "is not a plain file",
                _ => Marshal.GetPInvokeErrorMessage(errno),
            };
            throw errno switch
            {
                2 => new FileNotFoundException($"{path}: {reason}", path),
                13 => new UnauthorizedAccessException($"{path}: {reason}"),
                TooManyLinks or NoReader => new IOException($"{path} {reason}"),
                _ => new IOException($"{path}: {reason}"),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Stat(fd, "", EmptyPath, out var mode, out _, out size) != 0)
        {
            handle.Dispose();
            throw new IOException($"{path}: cannot tell what it is");
        }
        if (Describe(path, mode) is { } notPlain)
        {
            handle.Dispose();
            throw new IOException(notPlain);
        }
        return handle;
    }

    private static string? Describe(string path, int mode) => (mode & TypeMask) switch
    {
        RegularType => null,
        DirectoryType => $"{path} is a folder",
        0xA000 => $"{path} is a link",
        0x1000 => $"{path} is a FIFO, not a plain file",
        _ => $"{path} is a device, not a plain file",
    };

    private static void CheckSize(string path, long size, long maxBytes, SafeFileHandle handle)
    {
        if (size <= maxBytes)
            return;
        handle.Dispose();
        throw new IOException($"{path} is {size} bytes, more than the {maxBytes} it may hold");
    }

    private static unsafe int Stat(int directory, string path, int flags, out int mode, out uint uid, out long size)
    {
        // struct statx is the same on every Linux: uid at 20, mode at 28, size at 40; 256 bytes in all.
        var buffer = stackalloc byte[256];
        var result = StatX(directory, path, flags, WantedFields, buffer);
        mode = *(ushort*)(buffer + 28);
        uid = *(uint*)(buffer + 20);
        size = *(long*)(buffer + 40);
        return result;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, uint mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int StatX(int directory, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "statvfs", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatFileSystem(string path, ref ulong buffer);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEffectiveUserId();
}
