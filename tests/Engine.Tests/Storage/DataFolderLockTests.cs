/*
 * Checks that TryAcquire on a data folder gives a held lock to one caller at a time, and that a
 * lock file it cannot open leads to null plus a one-line problem text instead of an exception.
 * xUnit builds a new instance for each test case, so the cases get separate temporary folders,
 * which Dispose removes. The theory first puts an obstacle where the lock file belongs, then tries
 * to lock, and gives the folder its modes back before cleanup.
 */
using System.Runtime.Versioning;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vantage-lock-").FullName;

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void TryAcquire_WhileHeld_RefusesNamingTheFolder_AndSucceedsOnceReleased()
    {
        var first = DataFolderLock.TryAcquire(_dir, out _);

        var second = DataFolderLock.TryAcquire(_dir, out var problem);
        // Read before the release, because the asserts come after Dispose and need both the held
        // and the released state.
        var firstHeld = first!.IsHeld;
        first.Dispose();
        using var third = DataFolderLock.TryAcquire(_dir, out _);

        Assert.True(firstHeld);
        Assert.False(first.IsHeld);
        Assert.Null(second);
        Assert.Equal($"the game is already running with the data folder {_dir}", problem);
        Assert.True(third!.IsHeld);
    }

    /// <summary>
    /// Ways to spoil the lock file's path; the last one spoils the folder around it instead.
    /// </summary>
    public enum Unopenable
    {
        FolderInItsPlace,
        LinkInItsPlace,
        ModeNone,
        ReadOnlyFolder,
    }

    [Theory]
    [InlineData(Unopenable.FolderInItsPlace)]
    [InlineData(Unopenable.LinkInItsPlace)]
    [InlineData(Unopenable.ModeNone)]
    [InlineData(Unopenable.ReadOnlyFolder)]
    [UnsupportedOSPlatform("windows")]
    public void TryAcquire_LockFileThatCannotBeOpened_RefusesInOneLine(Unopenable fault)
    {
        var path = Path.Combine(_dir, DataFolderLock.FileName);
        var victim = Path.Combine(_dir, "victim");
        File.WriteAllText(victim, "keep");
        switch (fault)
        {
            case Unopenable.FolderInItsPlace:
                Directory.CreateDirectory(path);
                break;
            case Unopenable.LinkInItsPlace:
                File.CreateSymbolicLink(path, victim);
                break;
            case Unopenable.ModeNone:
                // Modes do not stop root, so the lock would be granted there; the case ends before
                // it asserts anything.
                if (PermissionsFactAttribute.RootIgnoresModes)
                    return;
                File.WriteAllText(path, "");
                File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            default:
                if (PermissionsFactAttribute.RootIgnoresModes)
                    return;
                // Without write permission on the folder no new entry can be made in it, so the
                // missing lock file cannot be created.
                File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
        }
        try
        {
            var held = DataFolderLock.TryAcquire(_dir, out var problem);

            Assert.Null(held);
            Assert.StartsWith($"cannot open the lock file {path} (", problem);
            Assert.DoesNotContain('\n', problem!);
            // The victim is the link's target, so its unchanged text shows that the link was not
            // written through.
            Assert.Equal("keep", File.ReadAllText(victim));
        }
        finally
        {
            // Dispose can only delete the folder's contents once the folder is writable again,
            // also after a failed assert.
            File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
