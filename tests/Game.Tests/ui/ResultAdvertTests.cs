/*
 * Ends a mission by win or loss and checks when the interstitial is requested against the alpha of
 * the result page. Slow motion is set by hand through the clock's time scale, and the advert is
 * closed by the test, so each stage can be measured separately. The second test has no advert
 * ready and expects the page after the normal delay and fade.
 */
using Korv;
using static Game.Tests.ui.ResultFixture;

namespace Game.Tests.ui;

/// The interstitial a win or a loss asks for waits for the slow motion to end, then comes before the result page.
public sealed class ResultAdvertTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AskedInterstitial_WaitsForTheSlowMotion_ThenTheResultPageFadesInAfterIt(bool win)
    {
        using var game = AtLevel(3);
        // This and the zero intervals below lift the other limits on adverts, leaving slow motion
        // as the reason for a request to wait.
        LevelsController.IsFirstLaunch = false;
        game.Ads.IsInterstitialReady = true;
        var ads = AdsManager.Instance!;
        ads.InterstitialAfterStart = 0f;
        ads.DefaultInterstitialInterval = 0;
        game.Ui().UIGamePage!.StartMission();
        game.World.Clock.TimeScale = 0.1f;

        if (win)
            game.KillAllEnemies();
        else
            game.Level.LoseLevel(ELoseType.BulletRanOut);
        game.Host.StepSeconds(UIManager.ResultDelay + 1f);
        // A win may lead to either of two pages; Single requires that exactly one of the three is
        // shown.
        var page = new[] { game.Ui().UIWinPage, game.Ui().UIFillPage, game.Ui().UILosePage }.Single(p => p is { IsShown: true })!;
        var requestsInSlowMotion = game.Ads.InterstitialRequests.Count;
        game.World.Clock.TimeScale = 1f;
        game.Host.StepSeconds(0.5f);
        var requestsAfter = game.Ads.InterstitialRequests.Count;
        // The page counts as shown already but must stay transparent until the advert is closed.
        var alphaUnderAdvert = page.CanvasGroup!.Alpha;
        game.Ads.CloseInterstitial();
        game.Host.StepSeconds(UIPageBase.FadeSeconds + 0.2f);

        Assert.Equal(0, requestsInSlowMotion);
        Assert.Equal(1, requestsAfter);
        Assert.Equal(0f, alphaUnderAdvert);
        // Compared to three decimals, as the fade adds up in frame steps.
        Assert.Equal(1f, page.CanvasGroup.Alpha, 3);
    }

    [Fact]
    public void WithoutAnAdvert_TheResultPageComesAfterItsUsualDelay()
    {
        using var game = AtLevel(3);
        game.Ads.IsInterstitialReady = false;
        game.Ui().UIGamePage!.StartMission();

        game.Level.LoseLevel(ELoseType.BulletRanOut);
        game.Host.StepSeconds(UIManager.ResultDelay + UIPageBase.FadeSeconds + 0.2f);

        Assert.Equal(1f, game.Ui().UILosePage!.CanvasGroup!.Alpha, 3);
        Assert.Empty(game.Ads.InterstitialRequests);
    }
}
