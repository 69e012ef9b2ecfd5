/*
 * Plays a win and a purchase on a store kept in a temporary folder, and after each opens a second
 * store on that folder, which can see only what has been written out.
 */
using Engine.Storage;
using Korv;

namespace Game.Tests.app;

/// The moments a player expects to be saved reach the disk with no quit and no focus change.
public sealed class SaveMomentsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantage-moments-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void WinAndPurchase_AreOnDiskAtOnce()
    {
        var store = PrefsStore.Open(_dir);
        store.SetInt(MoneyObserver.MoneyKey, 500);
        var level = LevelJson.WithEnemies(1);
        using var game = GameFixture.Start(new Dictionary<string, string> { ["1_Level"] = level, ["2_Level"] = level }, store);

        game.KillAllEnemies();
        // A missing key would read as the default 1, so the expected 2 can only come from the win.
        var levelOnDisk = PrefsStore.Open(_dir).GetInt(LevelsController.CurrentLevelKey, 1);
        game.App.MoneyObserver!.TrySpend(200);
        var moneyOnDisk = PrefsStore.Open(_dir).GetInt(MoneyObserver.MoneyKey);

        Assert.Equal(2, levelOnDisk);
        // 500 at the start less the 200 spent.
        Assert.Equal(300, moneyOnDisk);
    }
}
