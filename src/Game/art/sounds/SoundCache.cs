using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Storage;

namespace Korv;

/// Finished clips kept on disk between runs, one file per clip, named by a hash of everything that makes it: the
/// clip, its seed and the version of the code that synthesizes it. The folder is shared by every copy and build of
/// the game the user runs, at the same time too: each build keeps its clips in a subfolder of its own, every file is
/// written under a name no other writer uses and renamed whole into place, and a build removes only its own leftovers
/// and the subfolders of builds unused for <see cref="UnusedBuildsKeptFor"/>. A file that does not read back whole is
/// made again. Safe to use from several threads and processes.
public sealed class SoundCache
{
    private const string Extension = ".clip";
    private const uint Magic = 0x444E5356; // "VSND"
    private const int FormatVersion = 1;
    private const int HeaderBytes = 4 + 4 + 4 + 4 + 4;
    // The longest clip is under 6 MB; a file past this is not one of ours and is not read into memory.
    private const long MaxFileBytes = 64L << 20;
    // The synthesizer stays within full scale; a sample past it is a damaged file, not a sound.
    private const float MaxSample = 1f;
    // Touched by each start of a build that found or made its whole set: how long ago the build was last used.
    private const string UsedStamp = ".used";

    /// How long the clips of a build no start has used are kept for it.
    public static readonly TimeSpan UnusedBuildsKeptFor = TimeSpan.FromDays(30);

    // A temporary file this much older than the last use is what an interrupted write left; a younger one may be
    // another process's write still under way.
    private static readonly TimeSpan InterruptedWriteAge = TimeSpan.FromHours(1);

    private readonly string _recipeVersion;
    private readonly Func<string, long?>? _freeBytes;
    private int _writeFailed;
    private int _spaceShort;

    /// <paramref name="freeBytes"/> tells the free space of a folder's disk (the real one unless a test gives its own).
    public SoundCache(string directory, string recipeVersion, Func<string, long?>? freeBytes = null)
    {
        Directory = directory;
        _recipeVersion = recipeVersion;
        var build = SHA256.HashData(Encoding.UTF8.GetBytes(recipeVersion));
        BuildDirectory = System.IO.Path.Combine(directory, Convert.ToHexStringLower(build.AsSpan(0, 8)));
        _freeBytes = freeBytes;
    }

    /// The folder shared by all builds.
    public string Directory { get; }

    /// This build's clips.
    public string BuildDirectory { get; }

    /// The version of the synthesizer's code: the builds of the assemblies the recipes live in. A rebuilt game with
    /// changed code has new ones; the same code built again keeps them (builds are deterministic).
    public static string CodeVersion =>
        $"{typeof(Sounds).Module.ModuleVersionId:N}-{typeof(AudioClip).Module.ModuleVersionId:N}";

    /// The clip as stored by an earlier run, or null when it is missing, from other code, or damaged.
    public AudioClip? TryLoad(string clipName, int seed)
    {
        var path = PathOf(clipName, seed);
        float[] samples;
        (int Channels, int SampleRate, int Count) shape;
        try
        {
            if (!File.Exists(path) && SafeFile.NotPlain(path) is null)
                return null;
            using var file = SafeFile.OpenRead(path, MaxFileBytes);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (ReadHeader(header[..RandomAccess.Read(file, header, 0)], RandomAccess.GetLength(file)) is not { } read)
            {
                Log.Info($"SoundCache -> Load -> {System.IO.Path.GetFileName(path)} is damaged; the clip is made again");
                return null;
            }
            shape = read;
            // Read straight into the clip's own array: the long pieces are megabytes each.
            samples = new float[shape.Count];
            var bytes = MemoryMarshal.AsBytes(samples.AsSpan());
            if (RandomAccess.Read(file, bytes, HeaderBytes) != bytes.Length)
                return null;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"SoundCache -> Load -> {e.Message}; the clip is made again");
            return null;
        }
        var loud = Array.FindIndex(samples, static sample => MathF.Abs(sample) > MaxSample);
        if (loud >= 0)
        {
            Log.Info($"SoundCache -> Load -> {System.IO.Path.GetFileName(path)} holds a sample past full scale at {loud}; the clip is made again");
            return null;
        }
        try
        {
            return AudioClip.FromOwnedSamples(clipName, samples, shape.Channels, shape.SampleRate);
        }
        catch (ArgumentException)
        {
            Log.Info($"SoundCache -> Load -> {System.IO.Path.GetFileName(path)} holds samples that are not numbers; the clip is made again");
            return null;
        }
    }

    /// Writes the clip for later runs; a folder that cannot be written is reported once and the game goes on.
    public void Store(string clipName, int seed, AudioClip clip)
    {
        var path = PathOf(clipName, seed);
        var temporary = Engine.Storage.CacheDirectory.TemporaryNameFor(path);
        // The clips only speed up the start: the space is kept for the saves.
        if (!DiskSpace.LeavesMargin(Directory, HeaderBytes + (long)clip.Data.Length * sizeof(float), _freeBytes))
        {
            if (Interlocked.Exchange(ref _spaceShort, 1) == 0)
                Log.Warning($"SoundCache -> Store -> the disk of {Directory} is nearly full; sounds are not kept, so that progress can still be saved");
            return;
        }
        try
        {
            System.IO.Directory.CreateDirectory(BuildDirectory);
            using (var file = SafeFile.CreateTemporary(temporary))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], clip.Channels);
                BinaryPrimitives.WriteInt32LittleEndian(header[12..], clip.SampleRate);
                BinaryPrimitives.WriteInt32LittleEndian(header[16..], clip.Data.Length);
                file.Write(header);
                file.Write(MemoryMarshal.AsBytes(clip.Data));
            }
            // Renamed whole into place, so an interrupted write never leaves a short clip under the real name.
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            if (Interlocked.Exchange(ref _writeFailed, 1) == 0)
                Log.Warning($"SoundCache -> Store -> cannot keep sounds in {Directory}: {e.Message}; they are made at every start");
        }
    }

    /// Removes this build's clips but these (its current set) and what its interrupted writes left, then the clips of
    /// builds unused for <see cref="UnusedBuildsKeptFor"/>; marks this build as used. Another build's clips stay.
    public void RemoveAllBut(IEnumerable<(string ClipName, int Seed)> keep)
    {
        var wanted = new HashSet<string>(keep.Select(k => PathOf(k.ClipName, k.Seed)), StringComparer.Ordinal);
        try
        {
            if (!System.IO.Directory.Exists(BuildDirectory))
                return;
            // The stamp's time is the file system's own now: every age below is measured against it.
            var stamp = System.IO.Path.Combine(BuildDirectory, UsedStamp);
            File.WriteAllBytes(stamp, []);
            var now = File.GetLastWriteTimeUtc(stamp);
            foreach (var file in System.IO.Directory.EnumerateFiles(BuildDirectory))
            {
                if ((file.EndsWith(Extension, StringComparison.Ordinal) && !wanted.Contains(file))
                    || (file.EndsWith(".tmp", StringComparison.Ordinal) && now - File.GetLastWriteTimeUtc(file) > InterruptedWriteAge))
                    TryDelete(file);
            }
            foreach (var build in System.IO.Directory.EnumerateDirectories(Directory))
            {
                if (build == BuildDirectory)
                    continue;
                var used = System.IO.Path.Combine(build, UsedStamp);
                var lastUse = File.Exists(used) ? File.GetLastWriteTimeUtc(used) : System.IO.Directory.GetLastWriteTimeUtc(build);
                if (now - lastUse > UnusedBuildsKeptFor)
                    TryDeleteFolder(build);
            }
            // Clips of the single-folder layout (moved from an old data folder) are read by no build.
            foreach (var file in System.IO.Directory.EnumerateFiles(Directory))
            {
                if ((file.EndsWith(Extension, StringComparison.Ordinal) || file.EndsWith(".tmp", StringComparison.Ordinal))
                    && now - File.GetLastWriteTimeUtc(file) > UnusedBuildsKeptFor)
                    TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private string PathOf(string clipName, int seed)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes($"{FormatVersion}|{clipName}|{seed}|{_recipeVersion}"));
        return System.IO.Path.Combine(BuildDirectory, $"{clipName}-{Convert.ToHexStringLower(hash.AsSpan(0, 12))}{Extension}");
    }

    private static (int Channels, int SampleRate, int Count)? ReadHeader(ReadOnlySpan<byte> header, long fileLength)
    {
        if (header.Length < HeaderBytes
            || BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
            || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != FormatVersion)
            return null;
        var channels = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
        if (channels is < 1 or > AudioClip.MaxChannels || sampleRate is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate
            || count < 0 || (long)count * sizeof(float) != fileLength - HeaderBytes || count % channels != 0)
            return null;
        return (channels, sampleRate, count);
    }

    private static void TryDeleteFolder(string path)
    {
        try
        {
            System.IO.Directory.Delete(path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
