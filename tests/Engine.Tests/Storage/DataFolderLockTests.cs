/*
 * Checks that a data folder can be held by one DataFolderLock at a time and taken again after
 * release. The second attempt is made while the first is held, and the third after its Dispose.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantage-lock-" + Guid.NewGuid().ToString("N"));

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
        first!.Dispose();
        using var third = DataFolderLock.TryAcquire(_dir, out _);

        Assert.True(first.IsHeld);
        // A refusal comes back as null plus a message for the player, not as an exception.
        Assert.Null(second);
        Assert.Equal($"the game is already running with the data folder {_dir}", problem);
        Assert.True(third!.IsHeld);
    }
}
