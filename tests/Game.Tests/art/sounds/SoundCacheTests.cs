/*
 * Checks a cache that keeps generated sound clips on disk, filed by a code stamp, a clip name and
 * a seed. Tests store a clip, change the files or the conditions around it, and then expect
 * TryLoad to give back the exact samples or null. A miss must never be fatal, since the clip can
 * be made and stored again. RemoveAllBut does the tidying and has to respect other builds and
 * writers still at work.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Storage;
using Korv;

namespace Game.Tests.art.sounds;

public sealed class SoundCacheTests : IDisposable
{
    /// <summary>
    /// Each test gets a folder of its own, because xUnit creates a new instance of the class for
    /// every case.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("vantage-sounds-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Theory]
    [InlineData(Sounds.UiClick)]
    [InlineData(Sounds.LevelUp)]
    public void StoredClip_ReadsBackSampleForSample(string name)
    {
        var made = Sounds.Build(name);
        new SoundCache(_folder.FullName, "code 1").Store(made.Name, 7, made);

        // A second cache object does the reading, so the clip has to come from the disk and not
        // from anything the first one holds.
        var read = new SoundCache(_folder.FullName, "code 1").TryLoad(made.Name, 7);

        Assert.NotNull(read);
        Assert.Equal((made.Name, made.Channels, made.SampleRate), (read.Name, read.Channels, read.SampleRate));
        Assert.True(made.Data.SequenceEqual(read.Data));
    }

    /// <summary>
    /// The code stamp and the seed are changed one at a time, so each is shown to matter by itself.
    /// </summary>
    [Fact]
    public void OtherCodeOrSeed_FindsNothing()
    {
        var made = Clip(0.5f);
        new SoundCache(_folder.FullName, "code 1").Store(made.Name, 7, made);

        Assert.Null(new SoundCache(_folder.FullName, "code 2").TryLoad(made.Name, 7));
        Assert.Null(new SoundCache(_folder.FullName, "code 1").TryLoad(made.Name, 8));
    }

    public static TheoryData<string> Damages => ["cut short", "other format", "not a number", "past full scale"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedFile_IsAMissAndIsWrittenAfresh(string damage)
    {
        var cache = new SoundCache(_folder.FullName, "code 1");
        var made = Clip(0.25f);
        cache.Store(made.Name, 1, made);
        // The file name is the cache's own affair, so the test finds the file by its being the
        // only one.
        var file = Assert.Single(new DirectoryInfo(cache.BuildDirectory).GetFiles());
        var bytes = File.ReadAllBytes(file.FullName);
        switch (damage)
        {
            case "cut short":
                // Six bytes are one and a half float samples, so the file ends in the middle of a
                // sample.
                bytes = bytes[..^6];
                break;
            case "other format":
                // Flipping every bit of the first byte is certain to change it, whatever it was.
                bytes[0] ^= 0xFF;
                break;
            case "not a number":
                // The last four bytes are the last sample. The length and the start of the file
                // stay right, so only a check of the sample values can notice.
                BitConverter.GetBytes(float.NaN).CopyTo(bytes, bytes.Length - 4);
                break;
            default:
                // 1e30 is a finite number, so a test for NaN and infinity alone would let it
                // through.
                BitConverter.GetBytes(1e30f).CopyTo(bytes, bytes.Length - 4);
                break;
        }
        File.WriteAllBytes(file.FullName, bytes);

        Assert.Null(cache.TryLoad(made.Name, 1));
        // The damaged file still has the clip's name, and Store must replace it instead of taking
        // the clip as already kept.
        cache.Store(made.Name, 1, made);
        Assert.True(made.Data.SequenceEqual(cache.TryLoad(made.Name, 1)!.Data));
    }

    /// <summary>
    /// Opening a fifo without a writer can block for good, /dev/zero never ends, and a link could
    /// lead a write to a file elsewhere. The cache has to notice each before it reads.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("a link")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void ClipThatIsNotAPlainFile_IsAMissWithAWarning_AndIsNeverWrittenThrough(string what)
    {
        var cache = new SoundCache(_folder.FullName, "code 1");
        var made = Clip(0.25f);
        cache.Store(made.Name, 1, made);
        var clip = Assert.Single(new DirectoryInfo(cache.BuildDirectory).GetFiles("*.clip")).FullName;
        var victim = Path.Combine(_folder.FullName, "victim");
        File.WriteAllText(victim, "keep");
        File.Delete(clip);
        // 0x180 is octal 0600, read and write for the owner only, and mkfifo returns 0 on success.
        if (what == "fifo")
            Assert.Equal(0, MakeFifo(clip, 0x180));
        else
            File.CreateSymbolicLink(clip, what == "a link" ? victim : what);
        using var log = new LogCapture();

        var read = cache.TryLoad(made.Name, 1);
        // Store has to replace the entry itself: the victim behind the link keeps its text, and
        // the last load finds a proper clip. The load and this store together may log only one
        // warning about the path.
        cache.Store(made.Name, 1, made);

        Assert.Null(read);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(clip, StringComparison.Ordinal));
        Assert.Equal("keep", File.ReadAllText(victim));
        Assert.True(made.Data.SequenceEqual(cache.TryLoad(made.Name, 1)!.Data));
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);

    /// <summary>
    /// Two builds share the folder, each with a clip to keep, a clip to drop and unfinished files.
    /// Only the current build's dropped clip and its old leftover may go.
    /// </summary>
    [Fact]
    public void RemoveAllBut_DropsOnlyThisBuildsOtherClipsAndOldLeftovers()
    {
        var current = new SoundCache(_folder.FullName, "code 2");
        var other = new SoundCache(_folder.FullName, "code 1");
        var kept = Clip(0.1f);
        var dropped = Clip(0.2f, "Dropped");
        other.Store(kept.Name, 1, kept);
        other.Store(dropped.Name, 1, dropped);
        current.Store(kept.Name, 1, kept);
        current.Store(dropped.Name, 1, dropped);
        var writing = Path.Combine(current.BuildDirectory, "Tone-1234.clip.77-1-1.tmp");
        var interrupted = Path.Combine(current.BuildDirectory, "Tone-1234.clip.5-1-1.tmp");
        var othersWriting = Path.Combine(other.BuildDirectory, "Tone-1234.clip.5-1-2.tmp");
        foreach (var leftover in new[] { writing, interrupted, othersWriting })
            File.WriteAllText(leftover, "half");
        // Age alone tells the two leftovers apart: a fresh one may belong to a writer still at
        // work, while one two hours old is taken as abandoned.
        File.SetLastWriteTimeUtc(interrupted, DateTime.UtcNow.AddHours(-2));
        File.WriteAllText(Path.Combine(_folder.FullName, "notes.txt"), "the player's own");

        current.RemoveAllBut([(kept.Name, 1)]);

        Assert.NotNull(current.TryLoad(kept.Name, 1));
        Assert.Null(current.TryLoad(dropped.Name, 1));
        Assert.True(File.Exists(writing));
        Assert.False(File.Exists(interrupted));
        Assert.NotNull(other.TryLoad(kept.Name, 1));
        Assert.NotNull(other.TryLoad(dropped.Name, 1));
        Assert.True(File.Exists(othersWriting));
        Assert.True(File.Exists(Path.Combine(_folder.FullName, "notes.txt")));
    }

    /// <summary>
    /// The two cases lie a day either side of a 30-day limit.
    /// </summary>
    [Theory]
    [InlineData(29, true)]
    [InlineData(31, false)]
    public void RemoveAllBut_KeepsAnotherBuildsClipsUntilItIsUnusedForAMonth(int daysUnused, bool kept)
    {
        var current = new SoundCache(_folder.FullName, "code 2");
        var other = new SoundCache(_folder.FullName, "code 1");
        var clip = Clip(0.1f);
        other.Store(clip.Name, 1, clip);
        // Tidying its own clips marks the build as used. This has to come before the date is set
        // back, because setting the time of a missing file throws.
        other.RemoveAllBut([(clip.Name, 1)]);
        File.SetLastWriteTimeUtc(Path.Combine(other.BuildDirectory, ".used"), DateTime.UtcNow.AddDays(-daysUnused));
        current.Store(clip.Name, 1, clip);

        current.RemoveAllBut([(clip.Name, 1)]);

        Assert.Equal(kept, other.TryLoad(clip.Name, 1) is not null);
        Assert.NotNull(current.TryLoad(clip.Name, 1));
    }

    [Fact]
    public void Store_FromManyWritersAtOnce_AlwaysReadsBackWhole()
    {
        // 200,000 samples are 800,000 bytes, long enough for writes to overlap with reads.
        var clip = AudioClip.Create("Long", Enumerable.Range(0, 200_000).Select(i => 0.5f * MathF.Sin(i * 0.01f)).ToArray(), 1, Synth.SampleRate);
        // Separate cache objects on one folder act like several running games, so a lock inside
        // one object cannot keep them apart.
        var caches = Enumerable.Range(0, 4).Select(_ => new SoundCache(_folder.FullName, "code 1")).ToArray();
        var torn = 0;

        Parallel.For(0, 64, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            caches[i % caches.Length].Store(clip.Name, 1, clip);
            // Each pass reads through another cache than it wrote with. A miss counts as torn too,
            // because a clip must stay readable while it is being replaced.
            if (caches[(i + 1) % caches.Length].TryLoad(clip.Name, 1) is not { } read || !read.Data.SequenceEqual(clip.Data))
                Interlocked.Increment(ref torn);
        });

        Assert.Equal(0, torn);
        // One file left means that no writer has left its temporary file behind.
        Assert.Single(Directory.GetFiles(caches[0].BuildDirectory));
    }

    [Fact]
    public void NearlyFullDisk_KeepsNoClip_SaysSoOnce_AndKeepsThemAgainOnceThereIsRoom()
    {
        long free = DiskSpace.CacheMargin + 100;
        // The delegate reads the local variable at each call, so raising free later is seen by
        // this same cache. The clip's 64 samples take 256 bytes, more than the 100 above the
        // margin.
        var cache = new SoundCache(_folder.FullName, "code 1", _ => free);
        var made = Clip(0.1f);
        using var log = new LogCapture();

        // Each store uses another seed and so is a new clip; two refusals still give one warning.
        cache.Store(made.Name, 1, made);
        cache.Store(made.Name, 2, made);
        var keptWhileFull = _folder.GetFiles().Length;
        free = DiskSpace.CacheMargin + (1L << 20);
        cache.Store(made.Name, 3, made);

        Assert.Equal(0, keptWhileFull);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("nearly full", StringComparison.Ordinal));
        Assert.NotNull(cache.TryLoad(made.Name, 3));
    }

    [Fact]
    public void FolderThatCannotBeWritten_IsReportedOnceAndPlayGoesOn()
    {
        // A plain file stands where the parent folder should be, so creating the folder fails
        // whatever rights the user has.
        var blocked = Path.Combine(_folder.FullName, "a file");
        File.WriteAllText(blocked, "");
        var cache = new SoundCache(Path.Combine(blocked, "sounds"), "code 1");
        using var log = new LogCapture();

        cache.Store("Tone", 1, Clip(0.1f));
        cache.Store("Tone", 2, Clip(0.1f));

        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("SoundCache -> Store", StringComparison.Ordinal));
        Assert.Null(cache.TryLoad("Tone", 1));
    }

    /// <summary>
    /// 64 samples of a sine scaled by level, so clips with different levels hold different data.
    /// </summary>
    private static AudioClip Clip(float level, string name = "Tone") =>
        AudioClip.Create(name, Enumerable.Range(0, 64).Select(i => level * MathF.Sin(i * 0.3f)).ToArray(), 1, Synth.SampleRate);
}
