using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Storage;

namespace Korv;

/// Finished clips kept on disk between runs, one file per clip, named by a hash of everything that makes it: the
/// clip, its seed and the version of the code that synthesizes it. Changed code gives new names, so a stale clip is
/// never read; it is removed once the new set is complete. A file that does not read back whole is made again.
/// Safe to use from several threads for different clips.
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

    private readonly string _recipeVersion;
    private readonly Func<string, long?>? _freeBytes;
    private int _writeFailed;
    private int _spaceShort;

    /// <paramref name="freeBytes"/> tells the free space of a folder's disk (the real one unless a test gives its own).
    public SoundCache(string directory, string recipeVersion, Func<string, long?>? freeBytes = null)
    {
        Directory = directory;
        _recipeVersion = recipeVersion;
        _freeBytes = freeBytes;
    }

    public string Directory { get; }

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
        var temporary = $"{path}.{Environment.CurrentManagedThreadId}.tmp";
        // The clips only speed up the start: the space is kept for the saves.
        if (!DiskSpace.LeavesMargin(Directory, HeaderBytes + (long)clip.Data.Length * sizeof(float), _freeBytes))
        {
            if (Interlocked.Exchange(ref _spaceShort, 1) == 0)
                Log.Warning($"SoundCache -> Store -> the disk of {Directory} is nearly full; sounds are not kept, so that progress can still be saved");
            return;
        }
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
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

    /// Removes every stored clip but these (the clips of the current code), and leftovers of interrupted writes.
    public void RemoveAllBut(IEnumerable<(string ClipName, int Seed)> keep)
    {
        var wanted = new HashSet<string>(keep.Select(k => PathOf(k.ClipName, k.Seed)), StringComparer.Ordinal);
        try
        {
            if (!System.IO.Directory.Exists(Directory))
                return;
            foreach (var file in System.IO.Directory.EnumerateFiles(Directory))
            {
                if ((file.EndsWith(Extension, StringComparison.Ordinal) && !wanted.Contains(file)) || file.EndsWith(".tmp", StringComparison.Ordinal))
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
        return System.IO.Path.Combine(Directory, $"{clipName}-{Convert.ToHexStringLower(hash.AsSpan(0, 12))}{Extension}");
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
