/*
 * Follows the rating popup from being offered, through the player's answer, to the store address
 * handed to a recording platform device. RateManager is reached through a static instance that
 * outlives a scene, so the tests also check what it keeps after a reload and that it offers the
 * popup once in a run. The last test leaves the offer to the progression instead of calling
 * TryShow.
 */
using Engine.Devices;
using Korv;

namespace Game.Tests.ui;

public sealed class RateManagerTests
{
    [Theory]
    [InlineData(5, true)]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void RateNow_OpensTheStoreForFourStarsOrMore_AndStoresRatedEitherWay(int stars, bool opens)
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var platform = (RecordingPlatformDevice)game.World.Platform;
        RateManager.Instance.TryShow(UIManager.Current!.PopupRoot);
        var popup = RateManager.Instance.Popup!;

        popup.SetRate(stars);
        popup.RateNow();

        // Four stars is the lowest rating that opens the store; 3 opens nothing, yet the rating is
        // stored in both cases.
        Assert.Equal(opens ? 1 : 0, platform.OpenedAddresses.Count);
        Assert.True(RateManager.Instance.IsRated);
        Assert.True(game.Prefs.HasKey(RateManager.RatedKey));
    }

    [Fact]
    public void Later_StoresNothing_AndThePopupComesOnlyOnceARun()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var root = UIManager.Current!.PopupRoot;
        RateManager.Instance.TryShow(root);
        RateManager.Instance.Popup!.Later();
        // Gives the first popup time to go away, so that one seen after the second TryShow would
        // be a new offer.
        game.Host.StepSeconds(0.6f);

        RateManager.Instance.TryShow(root);

        Assert.False(RateManager.Instance.IsRated);
        Assert.False(RateManager.Instance.Popup!.IsShown);
    }

    [Fact]
    public void Popup_OfAReloadedScene_IsLetGo_SoTheSceneIsNotKeptAlive()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var popup = Shown(game);

        game.Progression.RetryMission();
        game.WaitForReload();

        Assert.True(popup.IsDestroyed);
        // The manager lives on after the scene, so it has to drop its reference as well; a
        // destroyed popup still held would keep the old scene in memory.
        Assert.False(RateManager.Instance.HoldsPopup);
    }

    private static UIRatePopup Shown(GameFixture game)
    {
        RateManager.Instance.TryShow(UIManager.Current!.PopupRoot);
        return RateManager.Instance.Popup!;
    }

    [Theory]
    [InlineData("http://vantage.example/rate")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public void StoreLink_RefusesAnythingButHttps_AndKeepsTheLinkItHad(string link)
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        // The link is static, so a known good one is set first; the refused link must leave
        // exactly this one in place.
        RateManager.StoreLink = "https://store.example/vantage";

        RateManager.StoreLink = link;
        // Five stars is enough to open the store, which makes the link in force visible on the
        // platform.
        RateManager.Instance.GoToRate(5);

        var opened = Assert.Single(((RecordingPlatformDevice)game.World.Platform).OpenedAddresses);
        Assert.Equal("https://store.example/vantage", opened.AbsoluteUri);
    }

    [Fact]
    public void TheProgression_OffersThePopupAfterLevelThreeOnceALevelWasWonThisRun()
    {
        var prefs = Engine.Storage.PrefsStore.InMemory();
        // Level 4 means level three is already behind the player, leaving the win in this run as
        // the missing condition.
        GameStart.JumpToLevel(prefs, 4);
        using var game = GameFixture.Start(new Dictionary<string, string> { ["1_Level_ForNewCircle"] = LevelJson.WithEnemies(1) }, prefs);
        // Noted before the win, because the same property is filled once the next level has
        // loaded.
        var offeredOnFirstLevelOfRun = RateManager.Instance.Popup is not null;

        game.KillAllEnemies();
        game.Progression.SaveCompletedLevel();
        game.WaitForReload();
        game.Host.StepSeconds(0.6f);

        Assert.False(offeredOnFirstLevelOfRun);
        Assert.True(RateManager.Instance.Popup!.IsShown);
    }
}
