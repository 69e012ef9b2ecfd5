/*
 * Tests how cache files are moved out of a data folder, how temporary files are named, and how old
 * startup profiles are cleared away. The tests work on real files under a temporary root. xUnit
 * makes a new instance for each test, so each gets an empty root, and Dispose deletes it with all
 * it holds.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class CacheDirectoryTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("vantage-caches-");

    public void Dispose() => _root.Delete(recursive: true);

    [Fact]
    public void MoveOldCaches_MovesEachFileOnce_KeepsWhatTheCacheHas_AndEmptiesTheDataFolder()
    {
        var data = _root.CreateSubdirectory("data").FullName;
        var cache = Path.Combine(_root.FullName, "cache");
        Directory.CreateDirectory(Path.Combine(data, "sounds"));
        File.WriteAllText(Path.Combine(data, "sounds", "A.clip"), "old a");
        File.WriteAllText(Path.Combine(data, "sounds", "B.clip"), "old b");
        // A half-written temporary file: it must vanish from the data folder without reaching the
        // cache, which is why three files are expected there and not four.
        File.WriteAllText(Path.Combine(data, "sounds", "B.clip.3.tmp"), "half");
        File.WriteAllText(Path.Combine(data, "startup.jit"), "profile");
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{}");
        Directory.CreateDirectory(Path.Combine(cache, "sounds"));
        File.WriteAllText(Path.Combine(cache, "sounds", "B.clip"), "new b");

        CacheDirectory.MoveOldCaches(data, cache);
        // The second call finds nothing left to move and must neither fail nor change the result.
        CacheDirectory.MoveOldCaches(data, cache);

        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
        Assert.Equal("old a", File.ReadAllText(Path.Combine(cache, "sounds", "A.clip")));
        Assert.Equal("new b", File.ReadAllText(Path.Combine(cache, "sounds", "B.clip")));
        Assert.Equal("profile", File.ReadAllText(Path.Combine(cache, "startup.jit")));
        Assert.Equal(3, Directory.GetFiles(cache, "*", SearchOption.AllDirectories).Length);
    }

    [Fact]
    public void MoveOldCaches_IntoTheDataFolderItself_LeavesEverything()
    {
        File.WriteAllText(Path.Combine(_root.FullName, "startup.jit"), "profile");

        // The trailing slash spells the same folder differently. If the two were taken as
        // different, files would seem to be in the cache already and could be deleted as
        // leftovers.
        CacheDirectory.MoveOldCaches(_root.FullName, _root.FullName + "/");

        Assert.Equal("profile", File.ReadAllText(Path.Combine(_root.FullName, "startup.jit")));
    }

    [Fact]
    public void TemporaryNameFor_IsNewAtEachCall_AndNamesTheProcess()
    {
        var first = CacheDirectory.TemporaryNameFor("/c/a.clip");
        var second = CacheDirectory.TemporaryNameFor("/c/a.clip");

        // The process id alone cannot tell two calls in one process apart, so the part after the
        // dash has to differ.
        Assert.NotEqual(first, second);
        Assert.StartsWith($"/c/a.clip.{Environment.ProcessId}-", first);
        Assert.EndsWith(".tmp", first);
    }

    [Fact]
    public void JitProfiles_AreNamedPerBuild_AndOnlyTheNewestOthersAreKept()
    {
        var build = Guid.Parse("0123456789abcdef0123456789abcdef");
        var current = CacheDirectory.JitProfileName(headless: false, build);
        var names = new[] { "startup.jit", "startup-aaaaaaaaaaaa.jit", "startup-headless-bbbbbbbbbbbb.jit", "startup-cccccccccccc.jit", "startup-dddddddddddd.jit" };
        for (var i = 0; i < names.Length; i++)
        {
            var path = Path.Combine(_root.FullName, names[i]);
            File.WriteAllText(path, "profile");
            // Each file is a day newer than the one before it in the list, so age follows list
            // order.
            File.SetLastWriteTimeUtc(path, new DateTime(2026, 1, 1 + i, 0, 0, 0, DateTimeKind.Utc));
        }
        File.WriteAllText(Path.Combine(_root.FullName, current), "mine");
        // The current profile is made the oldest of all, so it survives by its name and not by its
        // age.
        File.SetLastWriteTimeUtc(Path.Combine(_root.FullName, current), new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        File.WriteAllText(Path.Combine(_root.FullName, "prefs.json"), "{}");

        CacheDirectory.PruneJitProfiles(_root.FullName, current);

        // The name carries the first 12 hex digits of the build id.
        Assert.Equal("startup-0123456789ab.jit", current);
        Assert.Equal("startup-headless-0123456789ab.jit", CacheDirectory.JitProfileName(headless: true, build));
        // The three newest others stay, headless and ordinary ones counted together, and the two
        // oldest go. A file that is no profile is left alone.
        Assert.Equal(
            ["prefs.json", current, "startup-cccccccccccc.jit", "startup-dddddddddddd.jit", "startup-headless-bbbbbbbbbbbb.jit"],
            Directory.GetFiles(_root.FullName).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
