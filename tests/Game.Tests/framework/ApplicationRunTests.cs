/*
 * Runs two games or hosts in one process and checks that a purchase, a won level, a static switch
 * or an event handler in one leaves the other as it was. Much of this state is reached through
 * statics that look up the thread's current world, so the In helpers make a world current, run an
 * action and put the former world back. The games are stepped in turn on one thread in one test
 * and play on two threads in another.
 */
using Corlith;
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Game.Tests.store;
using Korv;
using Nimbar;
using Nimbar.Analytics;

namespace Game.Tests.framework;

/// Two games in one process, as two windows or two tests beside each other: each world holds its own managers,
/// services and run, so nothing one game does reaches the other.
public sealed class ApplicationRunTests
{
    [Fact]
    public void TwoGames_SteppedInTurnOnOneThread_KeepTheirOwnMoneyLevelStoreAndRun()
    {
        using var first = StoreFixture.Start(PrefsStore.InMemory(), level: 2, money: 5000);
        using var second = StoreFixture.Start(PrefsStore.InMemory(), level: 4, money: 5000);
        // Kept to tell the reloaded AppManager from this one, which could otherwise pass for it
        // and end the wait at once.
        var firstApp = first.App;

        var bought = In(first, () =>
        {
            first.Store().ActivateWeapon(SniperRifleName.Two);
            return first.Store().BuyRifle();
        });
        In(second, () => second.App.MoneyObserver!.Add(700, cache: false));
        // Read before the level is won, so it shows the purchase alone: 5000 - 1000 = 4000.
        var moneyAfterBuying = In(first, () => first.App.MoneyObserver!.Money);
        In(first, () =>
        {
            first.KillAllEnemies();
            first.Progression.SaveCompletedLevel();
        });
        var reloaded = false;
        // Both hosts step in each round, so the second game is running while the first reloads.
        // After 600 rounds without a new AppManager the test fails.
        for (var frame = 0; frame < 600 && !reloaded; frame++)
        {
            first.Host.Step();
            second.Host.Step();
            reloaded = AppManager.InstanceIn(first.World) is { IsInitialized: true } app && app != firstApp;
        }

        Assert.True(reloaded);
        Assert.Equal(EPurchaseResult.Bought, bought);
        Assert.Equal(4000, moneyAfterBuying);
        Assert.Equal(5700, In(second, () => second.App.MoneyObserver!.Money));
        Assert.True(In(first, () => first.Rifle(SniperRifleName.Two).IsBought));
        Assert.False(In(second, () => second.Rifle(SniperRifleName.Two).IsBought));
        Assert.Equal(3, first.Progression.LevelNumber);
        Assert.Equal(4, second.Progression.LevelNumber);
        Assert.False(In(first, () => LevelsController.IsFirstLaunch));
        Assert.True(In(second, () => LevelsController.IsFirstLaunch));
        Assert.NotSame(SceneManager.InstanceIn(first.World), SceneManager.InstanceIn(second.World));
        Assert.NotSame(ApplicationRun.Of(first.World), ApplicationRun.Of(second.World));
    }

    [Fact]
    public async Task TwoGames_OnTwoThreadsAtOnce_EachBuysAndWinsOnlyForItself()
    {
        using var start = new Barrier(2);
        // Select is lazy: the tasks start when WhenAll lists them, and it lists both before it
        // waits, so both reach the barrier. LongRunning hints at a thread for each, since the
        // barrier blocks the one it is called on.
        var runs = new[] { 2, 5 }.Select(level => Task.Factory.StartNew(() => PlayOnce(level, start), TaskCreationOptions.LongRunning));

        var results = await Task.WhenAll(runs);

        Assert.Equal([(EPurchaseResult.Bought, 4000, 3), (EPurchaseResult.Bought, 4000, 6)], results);
    }

    [Fact]
    public void HostSwitchesRunStateAndSettingsListeners_StayInTheWorldThatSetThem()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        // The second host, made last, holds the thread's world; the first is entered only to change it.
        var heardInSecond = 0;
        GameSettings.OnChangedEvent += () => heardInSecond++;

        In(first.World, () =>
        {
            Cheats.EnabledByHost = true;
            FPSDisplay.EnabledByHost = true;
            LevelsController.IsFirstLaunch = false;
            AdsManager.LastTimeShowInterstitial = 42f;
            RateManager.StoreLink = "https://store.example/first";
            ApplicationRun.Current.Services.Analytics = new RecordingAnalytics();
            GameSettings.AimSensitivity = 2f;
        });

        // In has put the second world back by now, so these bare reads look there and must still
        // find the defaults.
        Assert.False(Cheats.EnabledByHost);
        Assert.False(FPSDisplay.EnabledByHost);
        Assert.True(LevelsController.IsFirstLaunch);
        Assert.Equal(0f, AdsManager.LastTimeShowInterstitial);
        Assert.Equal(RateManager.DefaultStoreLink, RateManager.StoreLink);
        Assert.IsType<NullAnalytics>(ApplicationRun.Current.Services.Analytics);
        Assert.Equal(0, heardInSecond);
        Assert.True(In(first.World, () => Cheats.EnabledByHost));
        Assert.False(In(first.World, () => LevelsController.IsFirstLaunch));
    }

    /// <summary>
    /// Returns the money as read before the win and the level number as read after the reload. The
    /// calls go without In because the game is started on this same thread.
    /// </summary>
    private static (EPurchaseResult Bought, int Money, int Level) PlayOnce(int level, Barrier start)
    {
        // Both start up together, before anything that could fail, so neither waits for the other for ever.
        start.SignalAndWait();
        using var game = StoreFixture.Start(PrefsStore.InMemory(), level, money: 5000);
        game.Store().ActivateWeapon(SniperRifleName.Two);
        var bought = game.Store().BuyRifle();
        var money = game.App.MoneyObserver!.Money;
        game.KillAllEnemies();
        game.Progression.SaveCompletedLevel();
        game.WaitForReload();
        return (bought, money, game.Progression.LevelNumber);
    }

    // The game finds its world through the thread, which a host's frame sets; between frames the test sets it.
    private static T In<T>(GameFixture game, Func<T> act) => In(game.World, act);

    private static void In(GameFixture game, Action act) => In(game.World, act);

    private static T In<T>(World world, Func<T> act)
    {
        // The former world is put back in finally, so an action that throws does not leave the
        // thread in the wrong world for the code after it.
        var previous = world.MakeCurrent();
        try
        {
            return act();
        }
        finally
        {
            World.SetCurrent(previous);
        }
    }

    /// <summary>
    /// The returned 0 picks the overload that takes a function; without it this method would call
    /// itself.
    /// </summary>
    private static void In(World world, Action act) => In(world, () =>
    {
        act();
        return 0;
    });
}
