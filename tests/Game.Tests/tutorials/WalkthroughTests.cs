/*
 * Plays the store and daily-mission walkthroughs by pressing what they point at, then checks the
 * step reached, the saved flags and the state of the screens left behind. AtLevel sets up the
 * flags and the running game, and PressPointed waits for the walkthrough's layer to settle, clicks
 * the pointed button and lets the screen react. A test is therefore a number of presses that reach
 * a known step, followed by the action under test, such as back, skip or a claim. The store steps
 * run Menu, Rifle, Upgrade, SelectUpgrade, and the store's flag must be set before the daily
 * walkthrough can start.
 */
using Engine.UI;
using Korv;
using static Game.Tests.ui.UIManagerTests;

namespace Game.Tests.tutorials;

public sealed class WalkthroughTests
{
    /// <summary>
    /// On return the walkthrough that fits the level and flags is already running: with the
    /// defaults, level 2 gives the store one. Level 3 gives the daily one only when storeDone is
    /// true and dailyDone is false. The caller disposes the game.
    /// </summary>
    private static GameFixture AtLevel(int level, bool storeDone = false, bool dailyDone = false, bool freeScopeOwned = true, bool welcomeClaimed = false)
    {
        var game = TutorialFixture.Start(TutorialFixture.Level(barrel: false), level, p =>
        {
            p.SetInt(PrefsKeys.ShopTutorialCompleted, storeDone ? 1 : 0);
            p.SetInt(PrefsKeys.DailyMissionsTutorialCompleted, dailyDone ? 1 : 0);
            p.SetInt(DailyMissionObserver.FreeRewardReceivedKey, welcomeClaimed ? 1 : 0);
        });
        // Ownership is set on the live store object, so unlike the flags it has to wait until the
        // game has started.
        if (freeScopeOwned)
            StoreManager.Current!.FirstFreeItem!.IsBought = true;
        return game;
    }

    private static UIShopTutorial Shop(GameFixture game) => game.Tutorials().UIShopTutorial!;

    private static UIDailyMissionTutorial Daily(GameFixture game) => game.Tutorials().UIDailyMissionTutorial!;

    // As a player does: wait for the frame to settle on the control the hand points at, then press it.
    private static void PressPointed(GameFixture game, UIWalkthroughLayer layer, Func<Button?> pointed)
    {
        // The target is passed as a delegate because it changes as the walkthrough advances; it is
        // asked at each check and once more for the click. A wait that runs out fails here with
        // its own message instead of as a wrong state later.
        Assert.True(game.Host.StepUntil(() => layer.IsSettled && pointed() is { } b && b.GameObject.ActiveInHierarchy, 600), "the hand never settled");
        Click(game, RectTransform.Of(pointed()!.GameObject));
        // Leaves time for the screen change set off by the click, so the caller reads the state
        // that follows it.
        game.Host.StepSeconds(0.6f);
    }

    private static void PressBack(GameFixture game)
    {
        Click(game, RectTransform.Of(((UIStorePage)UIManager.Current!.UIStorePage!).CloseStoreScreenButton!.GameObject));
        game.Host.StepSeconds(0.6f);
    }

    /// <summary>
    /// Each row gives the level, the store flag and which of the two walkthroughs should run. Level
    /// 1 starts neither. Level 3 appears twice: with the store flag unset the store walkthrough
    /// goes first, and with it set the daily one runs instead.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, false)]
    [InlineData(2, false, true, false)]
    [InlineData(3, false, true, false)]
    [InlineData(3, true, false, true)]
    [InlineData(4, true, false, true)]
    public void Walkthroughs_StartByTheLevelNumber_AndTheDailyOneAfterTheStoreOne(int level, bool storeDone, bool store, bool daily)
    {
        using var game = AtLevel(level, storeDone);

        Assert.Equal((store, daily), (Shop(game).IsRunning, Daily(game).IsRunning));
    }

    [Fact]
    public void StoreWalkthrough_LeadsThroughStoreScopeSecondScopeEquipAndBack_AndCompletes()
    {
        using var game = AtLevel(2);
        var shop = Shop(game);
        var layer = shop.Layer!;
        // Seeded with the state before any press, so four presses give five entries. The last two
        // are both SelectUpgrade because the fourth press moves the hand on without changing the
        // state.
        var states = new List<ETutorialState> { shop.CurrentState };

        for (var press = 0; press < 4; press++)
        {
            PressPointed(game, layer, () => shop.PointedButton);
            states.Add(shop.CurrentState);
        }
        // Read before the last two presses: choosing and equipping the scope must not set the
        // flag, which comes only on the way out of the store.
        var doneInTheStore = UIShopTutorial.IsTutorialCompleted;
        PressPointed(game, layer, () => shop.PointedButton);
        PressPointed(game, layer, () => shop.PointedButton);
        game.Host.StepSeconds(1f);

        Assert.Equal([ETutorialState.Menu, ETutorialState.Rifle, ETutorialState.Upgrade, ETutorialState.SelectUpgrade, ETutorialState.SelectUpgrade], states);
        Assert.False(doneInTheStore);
        Assert.True(UIShopTutorial.IsTutorialCompleted);
        Assert.False(shop.IsRunning);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.False(UIManager.Current!.UIStorePage!.IsShown);
        // The scope equipped by the presses is the free item that AtLevel marked as bought.
        Assert.Same(StoreManager.Current!.FirstFreeItem, StoreManager.Current.Rifles[0].SniperRifleStats!.SniperScopeUpgrade!.CurrentEquipScope);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void StoreWalkthrough_BackFromTheScopeView_ReturnsToTheScopeButton_AndGivesTheListBack(int pressesIn)
    {
        using var game = AtLevel(2);
        var shop = Shop(game);
        // Two presses stop at Upgrade, with the scope view open; three stop at SelectUpgrade, with
        // a scope chosen. Back must lead to Rifle from either.
        for (var press = 0; press < pressesIn; press++)
            PressPointed(game, shop.Layer!, () => shop.PointedButton);
        var inside = shop.CurrentState;

        PressBack(game);
        game.Host.Step();

        Assert.Equal(pressesIn == 2 ? ETutorialState.Upgrade : ETutorialState.SelectUpgrade, inside);
        Assert.Equal(ETutorialState.Rifle, shop.CurrentState);
        Assert.Same(((UIStorePage)UIManager.Current!.UIStorePage!).UIRifleUpgrade!.ScopeUpgradeButton, shop.PointedButton);
        Assert.False(UIShopTutorial.IsTutorialCompleted);
        Assert.True(shop.IsRunning);
    }

    [Fact]
    public void StoreWalkthrough_BackWhilePointingAtTheScope_EndsAndCompletesIt()
    {
        using var game = AtLevel(2);
        var shop = Shop(game);
        // One press opens the store and leaves the walkthrough at Rifle. Back from here leaves the
        // store itself, which counts as finishing, whereas back from the scope view only returns
        // to Rifle with the flag unset.
        PressPointed(game, shop.Layer!, () => shop.PointedButton);

        PressBack(game);
        game.Host.StepSeconds(1f);

        Assert.True(UIShopTutorial.IsTutorialCompleted);
        Assert.False(shop.IsRunning);
        Assert.Equal(0f, shop.Layer!.Alpha);
    }

    [Fact]
    public void StoreWalkthrough_AnotherAttachmentView_FadesTheLayer_AndBackReturnsToTheScopeButton()
    {
        using var game = AtLevel(2);
        var shop = Shop(game);
        PressPointed(game, shop.Layer!, () => shop.PointedButton);
        var panel = ((UIStorePage)UIManager.Current!.UIStorePage!).UIRifleUpgrade!;

        // The hand does not point at the muzzle button, so PressPointed cannot reach it and its
        // click event is raised directly.
        panel.MuzzleUpgradeButton!.OnClick.Invoke();
        game.Host.StepSeconds(0.7f);
        var faded = (shop.CurrentState, shop.Layer!.Alpha);
        PressBack(game);

        // Opening any attachment view moves the state on to Upgrade, but the layer has to be
        // invisible while the view is not the scope's.
        Assert.Equal((ETutorialState.Upgrade, 0f), faded);
        Assert.Equal(ETutorialState.Rifle, shop.CurrentState);
        Assert.Same(panel.ScopeUpgradeButton, shop.PointedButton);
        Assert.True(shop.Layer.Alpha > 0.9f);
    }

    [Fact]
    public void Skip_CompletesTheRunningWalkthrough_AndGivesTheListBack()
    {
        using var game = AtLevel(2);
        var shop = Shop(game);
        // Three presses reach SelectUpgrade, where the walkthrough keeps the list's buttons
        // locked. lockedBefore records that, so finding them interactable later shows that the
        // skip released them.
        for (var press = 0; press < 3; press++)
            PressPointed(game, shop.Layer!, () => shop.PointedButton);
        var list = ((UIStorePage)UIManager.Current!.UIStorePage!).UIScrollUpgrades!;
        var lockedBefore = list.Buttons.All(b => !b.Button!.Interactable);

        var skipped = ITutorials.Current!.TrySkip();
        game.Host.StepSeconds(1f);

        Assert.True(lockedBefore);
        Assert.True(skipped);
        Assert.True(UIShopTutorial.IsTutorialCompleted);
        Assert.True(list.Buttons.All(b => b.Button!.Interactable));
        Assert.True(list.ScrollView!.Enabled);
        // The store walkthrough is over and level 2 starts no daily one, so a second skip finds
        // nothing to end and reports false.
        Assert.False(ITutorials.Current.TrySkip());
    }

    [Fact]
    public void DailyWalkthrough_KeepsTheFirstCloseButtonShut_UntilTheFreeClaimCompletesIt()
    {
        using var game = AtLevel(3, storeDone: true);
        var daily = Daily(game);
        var screen = (UIDailyMissionPopup)UIManager.Current!.UIDailyMissionScreen!;
        PressPointed(game, daily.Layer!, () => daily.PointedButton);
        // Clicked while the walkthrough holds this button shut, so the popup is expected to stay
        // open.
        Click(game, RectTransform.Of(screen.CloseButton!.GameObject));
        var stillOpen = screen.IsShown;

        // The hand now points at the free claim. This one press marks the reward as received,
        // completes the walkthrough and makes the close button usable again.
        PressPointed(game, daily.Layer!, () => daily.PointedButton);
        game.Host.StepSeconds(1f);

        Assert.True(stillOpen);
        Assert.True(UIDailyMissionTutorial.IsTutorialCompleted);
        Assert.True(game.App.DailyMissionObserver!.FreeRewardReceived);
        Assert.True(screen.CloseButton.IsInteractable);
        Click(game, RectTransform.Of(screen.CloseButton.GameObject));
        Assert.False(screen.IsShown);
    }

    [Fact]
    public void DailyWalkthrough_WithTheWelcomeClaimed_EndsThroughTheSecondCloseButton()
    {
        using var game = AtLevel(3, storeDone: true, welcomeClaimed: true);
        var daily = Daily(game);
        var screen = (UIDailyMissionPopup)UIManager.Current!.UIDailyMissionScreen!;
        PressPointed(game, daily.Layer!, () => daily.PointedButton);

        // Kept before the press, because the walkthrough ends with it. With the welcome reward
        // already claimed, the hand skips the claim and points at the second close button.
        var pointed = daily.PointedButton;
        PressPointed(game, daily.Layer!, () => daily.PointedButton);

        Assert.Same(screen.CloseButton2, pointed);
        Assert.True(UIDailyMissionTutorial.IsTutorialCompleted);
        Assert.False(screen.IsShown);
    }

    [Fact]
    public void ShowAgain_ClearsTheFourFlags_AndTheStoreWalkthroughStartsBeforeTheMission()
    {
        using var game = AtLevel(3, storeDone: true, dailyDone: true);
        // AtLevel has set the two walkthrough flags and this sets the two shot flags, so all four
        // stand at 1 before they are cleared.
        foreach (var key in new[] { PrefsKeys.AimAndShotTutorialCompleted, PrefsKeys.ShotBarrelTutorialCompleted })
            game.Prefs.SetInt(key, 1);

        ITutorials.Current!.ShowAgain();

        Assert.All(new[] { PrefsKeys.AimAndShotTutorialCompleted, PrefsKeys.ShotBarrelTutorialCompleted, PrefsKeys.ShopTutorialCompleted,
            PrefsKeys.DailyMissionsTutorialCompleted }, key => Assert.Equal(0, game.Prefs.GetInt(key, 0)));
        // No step or reload comes between: ShowAgain itself starts the walkthrough. Level 3 with
        // the store flag cleared gives the store one, as at a normal start.
        Assert.True(Shop(game).IsRunning);
    }

    [Fact]
    public void Escape_SkipsTheWalkthroughOnScreen_BeforeItWouldPause()
    {
        using var game = AtLevel(2);
        game.Host.Step();

        // A single Escape must be used up by the skip; if it also reached the pause handling, the
        // pause panel would be showing below.
        PressEscape(game);
        game.Host.StepSeconds(1f);

        Assert.True(UIShopTutorial.IsTutorialCompleted);
        Assert.False(Shop(game).IsRunning);
        Assert.False(UIManager.Current!.PausePanel!.IsShown);
    }

    [Fact]
    public void SettingsButton_ShowTutorialsAgain_ClearsTheFlags()
    {
        using var game = AtLevel(3, storeDone: true, dailyDone: true);
        var settings = UIManager.Current!.SettingsPanel!;
        settings.Open();
        game.Host.StepSeconds(1f);
        // Sections are opened by index, so the index is looked up by name, which keeps the test
        // independent of the section order.
        settings.ShowSection(Array.IndexOf(UISettingsPanel.SectionNames, "Game"));
        var button = settings.Transform.FindDeep("ShowTutorialsAgain")!;

        Click(game, RectTransform.Of(button.GameObject));

        Assert.Equal(0, game.Prefs.GetInt(PrefsKeys.ShopTutorialCompleted, 0));
        Assert.Equal(0, game.Prefs.GetInt(PrefsKeys.DailyMissionsTutorialCompleted, 0));
        Assert.Equal(TutorialsBuilder.ShownAgainText, button.Find("Caption")!.GameObject.GetComponent<Text>()!.Value);
    }
}
