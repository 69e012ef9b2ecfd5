/*
 * Plays local adverts inside the running game scene, with real taps on the overlay's buttons. Each
 * test starts the game with short loads and countdowns, waits for an advert to load, asks for it
 * and steps past its countdown. The states seen on the way are kept in tuples and compared at the
 * end, together with the wallet, the time scale and the analytics.
 */
using Engine;
using Engine.UI;
using Korv;
using Nimbar.Ads;
using Nimbar.Analytics;

namespace Game.Tests.ads;

/// The local adverts drawn by the game, played through with taps as a player would.
public sealed class AdvertOverlayTests
{
    [Fact]
    public void RewardedAdvert_ClosedEarlyPaysNothing_WatchedToTheEndPays_AndTheGameWaitsMeanwhile()
    {
        using var game = StartWithLocalAdverts();
        var ads = AdsManager.Instance!;
        var overlay = ads.GameObject.GetComponentInChildren<AdvertOverlay>()!;
        var wallet = game.App.MoneyObserver!;
        Assert.True(game.Host.StepUntil(() => ads.IsRewardAdReady, 120));

        AdRewards.RequestMoney();
        game.Host.Step();
        var shown = (overlay.IsShowing, overlay.IsCloseShown, overlay.IsContinueShown, overlay.CountdownText, Time.TimeScale);
        // Only half of the two-second countdown, so the tap counts as closing early. The countdown
        // has to run on real time, as the time scale is 0 meanwhile.
        game.Host.StepSeconds(1f);
        Tap(game, overlay.CloseButton!);
        game.Host.Step(2);
        var afterEarlyClose = (overlay.IsShowing, wallet.Money, Time.TimeScale);

        // The first advert is used up, so the next has to load before it can be asked for.
        Assert.True(game.Host.StepUntil(() => ads.IsRewardAdReady, 120));
        AdRewards.RequestMoney();
        // Half a second beyond the countdown. The money is paid at its end, before the tap on the
        // continue button, and that tap must not pay again.
        game.Host.StepSeconds(2.5f);
        var watched = (overlay.IsContinueShown, wallet.Money);
        // A reward that starts time again (a continue) still leaves the game waiting behind "COLLECT".
        Time.TimeScale = 1f;
        game.Host.Step(2);
        var heldBehindCollect = Time.TimeScale;
        Tap(game, overlay.ContinueButton!);
        game.Host.Step(2);

        Assert.Equal((true, true, false, "2", 0f), shown);
        Assert.Equal((false, 0, 1f), afterEarlyClose);
        Assert.Equal((true, 2000), watched);
        Assert.Equal(0f, heldBehindCollect);
        Assert.False(overlay.IsShowing);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(2000, wallet.Money);
        Assert.Equal(["reward_show", "reward_close", "reward_show", "reward_success"],
            game.Analytics.Events.Where(e => e.Name.StartsWith("reward", StringComparison.Ordinal)).Select(e => e.Name));
    }

    [Fact]
    public void Interstitial_OffersItsCloseOnlyAfterTheCountdown()
    {
        using var game = StartWithLocalAdverts();
        var ads = AdsManager.Instance!;
        var overlay = ads.GameObject.GetComponentInChildren<AdvertOverlay>()!;
        Assert.True(game.Host.StepUntil(() => ads.IsInterstitialReady, 120));

        ads.ShowInterstitialNow();
        game.Host.Step();
        var early = overlay.IsCloseShown;
        // Just over the one-second countdown, after which the close button may appear.
        game.Host.StepSeconds(1.2f);
        var late = overlay.IsCloseShown;
        Tap(game, overlay.CloseButton!);
        game.Host.Step(2);

        Assert.False(early);
        Assert.True(late);
        Assert.False(overlay.IsShowing);
        Assert.Equal(1, game.Analytics.Count(ProgressionStatus.Start, "interstitial_close"));
    }

    /// The desktop's advert service with short loads and countdowns.
    private static GameFixture StartWithLocalAdverts() =>
        GameFixture.Start(new Dictionary<string, string> { ["1_Level"] = LevelJson.WithEnemies(1) },
            advertising: new LocalAdvertising(loadSeconds: 0.5f, rewardedSeconds: 2f, interstitialSeconds: 1f));

    private static void Tap(GameFixture game, Button button)
    {
        var point = button.RectTransform.ScreenRect.Center;
        game.World.Input.QueuePointerDown(0, point);
        // Press and release go into separate frames, so the button sees a pointer held down before
        // it is let go.
        game.Host.Step();
        game.World.Input.QueuePointerUp(0, point);
        game.Host.Step();
    }
}
