/*
 * Runs timed boosts and advert rewards through a full game whose scripted adverts pay or close on
 * demand, reading the outcome from the app, the level and the stored preferences. The boost tests
 * reload the scene and look the boost up again, because the reload builds a new one. They set the
 * static LevelsController.IsFirstLaunch before the reload, since it decides whether the remaining
 * seconds carry over. The last test checks IconPayout's arithmetic without a game.
 */
using Engine;
using Korv;

namespace Game.Tests.ads;

public sealed class TimedBoostTests
{
    [Theory]
    [InlineData(EBoostType.Income, "IncomeBoost_effect_seconds")]
    [InlineData(EBoostType.Silencer, "SilencerBoost_effect_seconds")]
    public void Boost_CarriesIntoTheNextScene_AndRunsOutOnRealTime(EBoostType type, string key)
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        LevelsController.IsFirstLaunch = false;
        var boost = TimedBoost.Of(type)!;
        // Must be set before the advert pays, as this is the time it grants. It belongs to this
        // instance, so the boost built by the reload has its own default again.
        boost.DefaultTotalSeconds = 4;
        game.Ads.IsRewardedReady = true;

        boost.TryAddSeconds();
        game.Ads.Reward();
        var firstLabel = boost.TimerText;
        // Leaves 2.5 of the 4 seconds, which are stored as 3: a part second counts as a whole one.
        game.Host.StepSeconds(1.5f);
        var stored = game.Prefs.GetInt(key);
        game.Progression.RetryMission();
        game.WaitForReload();
        var carried = TimedBoost.Of(type)!;
        var onAfterReload = IsOn(game, type);
        // With game time stopped, the remaining 3 seconds can run out only on real time, and 4
        // seconds of frames cover them.
        Time.TimeScale = 0f;
        game.Host.StepSeconds(4f);

        Assert.Equal("00:04", firstLabel);
        Assert.Equal(3, stored);
        Assert.NotSame(boost, carried);
        Assert.True(onAfterReload);
        Assert.False(carried.IsActive);
        Assert.False(IsOn(game, type));
        Assert.Equal(0, game.Prefs.GetInt(key));
        // An inactive boost shows its full default time, here 180 seconds.
        Assert.Equal("03:00", carried.TimerText);
    }

    [Fact]
    public void Boost_IsGoneInANewRun()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        LevelsController.IsFirstLaunch = false;
        TimedBoost.Of(EBoostType.Income)!.AddSeconds();

        // A restart of the application, or a retry before any level of the run was won.
        LevelsController.IsFirstLaunch = true;
        game.Progression.RetryMission();
        game.WaitForReload();

        Assert.False(TimedBoost.Of(EBoostType.Income)!.IsActive);
        // An income effect of 1 means no boost; an active one gives 2.
        Assert.Equal(1, game.App.IncomeEffect);
        Assert.Equal(0, game.Prefs.GetInt(PrefsKeys.For(PrefsKeys.EffectSeconds, TimedBoost.IncomeName)));
    }

    [Fact]
    public void AddMoneyAndBullets_PayTheirPortionsOnlyWhenTheAdvertPays()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var bullets = game.Level.BulletAmount;
        IconPayout? flight = null;

        AdRewards.RequestMoney();
        game.Ads.CloseRewarded();
        var afterClose = game.App.MoneyObserver!.Money;
        AdRewards.RequestMoney();
        game.Ads.Reward();
        // Bullets are not added when the advert pays. The callback receives a payout that adds a
        // portion as an icon lands: Land adds 1, and LandAll brings the total to 3.
        AdRewards.RequestBullets(payout => flight = payout);
        game.Ads.Reward();
        flight!.Land();

        Assert.Equal(0, afterClose);
        Assert.Equal(2000, game.App.MoneyObserver.Money);
        Assert.Equal((EIconType.Bullet, 1, 1), (flight.Icon, flight.Portion, game.Level.BulletAmount - bullets));
        flight.LandAll();
        Assert.Equal(bullets + 3, game.Level.BulletAmount);
    }

    [Theory]
    [InlineData(2000, 100, 20, 2000)]
    [InlineData(1234, 5, 246, 1230)]
    [InlineData(6750, 100, 67, 6700)]
    [InlineData(3, 3, 1, 3)]
    public void IconPayout_DropsTheRemainder(int amount, int icons, int portion, int paid)
    {
        // A portion is the amount divided by the icons in whole numbers: 1234 / 5 = 246, and five
        // landings pay 1230, so 4 are lost.
        var total = 0;
        var payout = new IconPayout(EIconType.Money, amount, icons, value => total += value);

        payout.LandAll();

        Assert.Equal(portion, payout.Portion);
        Assert.Equal(paid, total);
        // No icon is left in flight, so a further landing reports false.
        Assert.False(payout.Land());
    }

    private static bool IsOn(GameFixture game, EBoostType type) =>
        type == EBoostType.Income ? game.App.IncomeEffect == 2 : game.App.SilencerEffect;
}
