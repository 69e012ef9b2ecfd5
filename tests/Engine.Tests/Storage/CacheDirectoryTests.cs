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
        File.WriteAllText(Path.Combine(data, "sounds", "B.clip.3.tmp"), "half");
        File.WriteAllText(Path.Combine(data, "startup.jit"), "profile");
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{}");
        Directory.CreateDirectory(Path.Combine(cache, "sounds"));
        File.WriteAllText(Path.Combine(cache, "sounds", "B.clip"), "new b");

        CacheDirectory.MoveOldCaches(data, cache);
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

        CacheDirectory.MoveOldCaches(_root.FullName, _root.FullName + "/");

        Assert.Equal("profile", File.ReadAllText(Path.Combine(_root.FullName, "startup.jit")));
    }

    [Fact]
    public void TemporaryNameFor_IsNewAtEachCall_AndNamesTheProcess()
    {
        var first = CacheDirectory.TemporaryNameFor("/c/a.clip");
        var second = CacheDirectory.TemporaryNameFor("/c/a.clip");

        Assert.NotEqual(first, second);
        Assert.StartsWith($"/c/a.clip.{Environment.ProcessId}-", first);
        Assert.EndsWith(".tmp", first);
    }
}
