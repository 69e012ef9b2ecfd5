/*
 * Drives the store page the way a player would, through its arrows, buttons and pointer, and
 * checks what it shows against what the game then holds. Each test starts a game on an in-memory
 * preference store with a chosen level and money, opens the store from the start screen, and acts
 * on the rifle, upgrade or skin in view. Values that change as a test goes on are copied into
 * locals at the right moment and asserted at the end. Ownership and equipment live in the
 * preferences, so tests seed them before the start or reuse them for a second game.
 */
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Tests.store;
using Korv;

namespace Game.Tests.ui.store;

public sealed class UIStorePageTests
{
    /// <summary>
    /// UIManager.Current is shared state, so the game must already be started; the step gives the
    /// page a frame to open before it is used.
    /// </summary>
    private static UIStorePage OpenStore(GameFixture game)
    {
        var page = (UIStorePage)UIManager.Current!.UIStorePage!;
        UIManager.Current.UIGamePage!.GoToStoreScreen();
        game.Host.Step();
        return page;
    }

    // The second rifle costs 1000 and opens at level 2.
    [Theory]
    [InlineData(2, 1000, UIStoreBuyButton.BuyText, "1000", false, true)]
    [InlineData(2, 999, UIStoreBuyButton.BuyText, "1000", true, true)]
    [InlineData(2, 50000, UIStoreBuyButton.BuyText, "1000", false, true)]
    [InlineData(1, 50000, "LVL. 2", "1000", true, true)]
    public void BuyButton_ShowsPriceOrLock_InTheLookTheWalletAllows(int level, int money, string main, string price, bool notEnough, bool coin)
    {
        using var game = StoreFixture.Start(PrefsStore.InMemory(), level, money);
        var page = OpenStore(game);

        // The store opens on the first rifle here, so one press brings up the second.
        page.UIScrollRifle!.OnClickNextButton();

        var buy = page.BuyButton!;
        Assert.True(buy.GameObject.ActiveSelf);
        Assert.False(page.EquipButton!.GameObject.ActiveSelf);
        Assert.Equal(main, buy.MainText);
        Assert.Equal(price, buy.PriceText);
        Assert.Equal(notEnough, buy.IsNotEnough);
        Assert.Equal(coin, buy.ShowsMoneyIcon);
    }

    [Theory]
    [InlineData(false, false, true, false)]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, false)]
    public void RifleButtons_FollowOwnershipAndTheCarriedRifle(bool owned, bool equipped, bool buyShown, bool equipShown)
    {
        // The preferences are filled before the game starts, so that it loads with this ownership
        // already in place.
        var prefs = PrefsStore.InMemory();
        if (owned)
            prefs.SetInt("Two_is_bought", 1);
        if (equipped)
            prefs.SetInt(StoreManager.EquipRifleIndexKey, 1);
        using var game = StoreFixture.Start(prefs, level: 3, money: 5000);
        var page = OpenStore(game);

        // The store opens on the carried rifle. Index 1 is already rifle Two, and pressing Next
        // would move past it.
        if (!equipped)
            page.UIScrollRifle!.OnClickNextButton();

        Assert.Equal(SniperRifleName.Two, page.ShownRifle!.Data!.SniperRifleName);
        Assert.Equal(buyShown, page.BuyButton!.GameObject.ActiveSelf);
        Assert.Equal(equipShown, page.EquipButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void BuyThenEquip_OnTheShownRifle_IsWhatTheSniperCarriesAfterLeaving()
    {
        using var game = StoreFixture.Start(PrefsStore.InMemory(), level: 3, money: 5000);
        var page = OpenStore(game);
        page.UIScrollRifle!.OnClickNextButton();

        page.BuyRifle();
        // Taken between buying and equipping, the only time the equip button is expected to show
        // for this rifle.
        var equipAfterBuy = page.EquipButton!.GameObject.ActiveSelf;
        page.EquipRifle();
        page.OnClickBackButton();
        game.Host.Step();

        Assert.True(equipAfterBuy);
        Assert.False(page.BuyButton!.GameObject.ActiveSelf);
        // 5000 at the start less the price of 1000.
        Assert.Equal(4000, game.App.MoneyObserver!.Money);
        Assert.False(page.IsShown);
        Assert.Equal("Two", game.App.Player!.EquipRifle!.GameObject.Name);
    }

    [Fact]
    public void RifleList_ArrowsStopAtBothEnds_AndTheComingSoonPlaceIsNeverChosen()
    {
        using var game = StoreFixture.Start(PrefsStore.InMemory(), level: 3, money: 0);
        var page = OpenStore(game);
        var list = page.UIScrollRifle!;
        var count = game.Store().Rifles.Count;

        list.OnClickPrevButton();
        var atStart = list.CurrentButtonIndex;
        // Three presses more than there are rifles, to run well past the end: with 5 rifles, 8
        // presses from index 0 must still stop at 4.
        for (var i = 0; i < count + 3; i++)
            list.OnClickNextButton();

        Assert.Equal(0, atStart);
        // The one child beyond the rifles is the coming-soon place, which the index below must not
        // reach.
        Assert.Equal(count + 1, list.Content!.Transform.ChildCount);
        Assert.Equal(count - 1, list.CurrentButtonIndex);
        Assert.Equal(game.Store().Rifles[^1], page.ShownRifle);
        // The content slides left by one button width per index, compared to three decimals.
        Assert.Equal(-UIItemScroll.buttonWidth * (count - 1), list.Content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void ScopePreview_ShowsMagnification_SoTheBetterScopeReadsHigher()
    {
        using var game = StoreFixture.Start(PrefsStore.InMemory(), level: 3, money: 5000, tutorialDone: true);
        var page = OpenStore(game);
        var panel = page.UIRifleUpgrade!;
        var stats = page.StatsPanel!;
        var scopes = page.ShownRifle!.SniperRifleStats!.SniperScopeUpgrade!.Scopes;
        var before = stats.ZoomText;

        panel.ShowScopeUpgrade();
        page.UIScrollUpgrades!.OnClickNextButton();
        var change = stats.ImproveZoom!;
        // Copied while the preview is up, before buying and equipping can change the label.
        var (text, colour) = (change.Value, change.Color);
        panel.BuyUpgrade();
        panel.EquipUpgrade();
        game.Host.Step();

        // Magnification is the unzoomed field of view divided by the scope's, to at most one
        // decimal: 60 over 15 would read 4x. The invariant culture keeps the decimal point the
        // same on every machine.
        string Times(float fieldOfView) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.#}x", UIStatsPanel.UnzoomedFieldOfView / fieldOfView);
        Assert.Equal(Times(scopes[0].MaxZoom), before);
        // The difference is taken before rounding, so it need not match the two labels: 2.04 and
        // 3.06 read 2x and 3.1x, yet the change reads +1x.
        Assert.Equal("+" + string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.#}x", UIStatsPanel.UnzoomedFieldOfView / scopes[1].MaxZoom - UIStatsPanel.UnzoomedFieldOfView / scopes[0].MaxZoom), text);
        Assert.Equal(UIStatsPanel.Better, colour);
        Assert.Equal(Times(scopes[1].MaxZoom), stats.ZoomText);
        // MaxZoom is a field of view, so the better scope has the smaller number and the larger
        // magnification.
        Assert.True(UIStatsPanel.Magnification(scopes[1].MaxZoom) > UIStatsPanel.Magnification(scopes[0].MaxZoom));
    }

    [Fact]
    public void MuzzlePreview_ShowsTheDamageChange_AndEquippingItUpdatesTheStats()
    {
        using var game = StoreFixture.Start(PrefsStore.InMemory(), level: 3, money: 5000, tutorialDone: true);
        var page = OpenStore(game);
        var panel = page.UIRifleUpgrade!;
        var stats = page.StatsPanel!;
        var rifle = page.ShownRifle!;
        var baseDamage = rifle.Data!.DefaultDamage;

        panel.ShowMuzzleUpgrade();
        page.UIScrollUpgrades!.OnClickNextButton();
        var change = stats.ImproveDamage!;
        // Copied during the preview, since the label is expected to be hidden once the muzzle is
        // equipped.
        var (shown, text, colour) = (change.GameObject.ActiveSelf, change.Value, change.Color);
        panel.BuyUpgrade();
        panel.EquipUpgrade();
        game.Host.Step();

        var muzzle = rifle.SniperRifleStats!.SniperMuzzleUpgrade!.Muzzles[1];
        Assert.True(shown);
        Assert.Equal($"+{muzzle.Damage}", text);
        Assert.Equal(UIStatsPanel.Better, colour);
        Assert.Equal((baseDamage + muzzle.Damage).ToString(), stats.DamageText);
        Assert.False(change.GameObject.ActiveSelf);
        // Equipping leaves the player among the upgrades instead of closing them.
        Assert.Equal(StoreState.UpgradeSelection, page.StoreState);
        Assert.Equal(UIStorePage.BackText, page.BackLabel);
    }

    [Fact]
    public void WornSkin_RecoloursTheSnipersBody_KeepsItThroughARespawn_AndAfterARestart()
    {
        var prefs = PrefsStore.InMemory();
        // The block disposes the first game before the second starts on the same preferences,
        // which are all that carries the skin across.
        using (var game = StoreFixture.Start(prefs, level: 3, money: 5000))
        {
            var player = game.App.Player!;
            var body = player.GetComponentInChildren<SkinnedMeshRenderer>()!;
            // The set is a copy of the colours, so it still holds the old look after the body's
            // mesh is replaced.
            var before = body.Mesh!.Colors!.ToHashSet();
            var page = OpenStore(game);
            page.OnClickPlayerSkinsButton();
            page.UIScrollSkins!.OnClickNextButton();
            var shown = (PlayerSkin)page.PlayerSkins!.CurrentActiveSkin!;

            page.BuySkin();
            page.EquipSkin();
            page.OnClickBackButton();
            game.Host.Step();
            // Respawning comes after the skin is on, so the checks below see the body the respawn
            // left.
            player.Respawn();
            game.Host.StepSeconds(0.5f);

            var after = body.Mesh!.Colors!.ToHashSet();
            Assert.Same(shown.Body!.Mesh, body.Mesh);
            Assert.NotEqual(before, after);
            Assert.Contains(HeadGear(player), n => n.StartsWith("Head.Gear.", StringComparison.Ordinal));
            // Every bone must belong to this player's own skeleton, or the new mesh would not move
            // with him.
            Assert.True(body.Bones.All(b => b.IsChildOf(player.Transform)));
        }
        using var restarted = StoreFixture.Start(prefs, level: 3);
        var again = restarted.App.Player!;
        var worn = (PlayerSkin)restarted.Store().PlayerSkins!.CurrentEquipSkin!;
        Assert.Equal("Skin_DesertOps", worn.GameObject.Name);
        Assert.Same(worn.Body!.Mesh, again.GetComponentInChildren<SkinnedMeshRenderer>()!.Mesh);
    }

    // Held down, the shown rifle not owned is drawn in its own colours, its button's icon too; let go, both are
    // silhouettes again. An owned rifle's button changes nothing.
    [Fact]
    public void HoldingAnUnownedItem_PreviewsItInColour_UntilLetGo()
    {
        using var game = StoreFixture.Start(PrefsStore.InMemory(), level: 3, money: 0, tutorialDone: true);
        // The fixture loads the scene without a framework transition, so the loading screen would stay over everything.
        LoadingScreenController.Instance?.ShowLoadingScreen(false, true);
        // If there were no loading screen the comparison would be null == 0f, which is false, so
        // the wait cannot end early for want of one.
        game.Host.StepUntil(() => LoadingScreenController.Instance?.FadeAlpha == 0f, 300);
        var page = OpenStore(game);
        page.UIScrollRifle!.OnClickNextButton();
        game.Host.StepSeconds(1f);
        var button = page.UIScrollRifle.CurrentButton!;
        var rifle = page.ShownRifle!.GameObject;
        var look = rifle.GetComponent<SilhouetteLook>()!;
        // Brings the layout up to date so that the pointer lands on the button's real place.
        game.World.Canvases.Layout();
        var at = RectTransform.Of(button.GameObject).ScreenRect.Center;
        Assert.True(look.IsDark);
        Assert.True(button.IconIsFlat);

        game.World.Input.QueuePointerDown(0, at);
        game.Host.StepSeconds(0.5f);
        // Read while the pointer is still down, as letting go undoes all three.
        var held = (look.IsDark, button.IconIsFlat, button.IconColor);
        game.World.Input.QueuePointerUp(0, at);
        game.Host.Step();

        Assert.Equal((false, false, Engine.Mathematics.Color.White), held);
        Assert.True(look.IsDark);
        Assert.True(button.IconIsFlat);
        Assert.Equal(SilhouetteLook.Tint, button.IconColor);
        // Holding the button must not have changed which rifle is shown.
        Assert.Same(rifle, page.ShownRifle!.GameObject);
        // The first rifle is owned from the start, even with no money.
        var owned = page.UIScrollRifle.Buttons[0];
        game.World.Input.QueuePointerDown(0, RectTransform.Of(owned.GameObject).ScreenRect.Center);
        game.Host.Step();
        Assert.False(owned.IsPreviewing);
    }

    /// <summary>
    /// Names the direct children of the head bone, where worn gear hangs; First throws if the
    /// player has no such bone.
    /// </summary>
    private static List<string> HeadGear(Player player)
    {
        var head = player.GetComponentsInChildren<Engine.Transform>().First(t => t.Name == HumanoidBones.Head);
        return [.. Enumerable.Range(0, head.ChildCount).Select(i => head.GetChild(i).Name)];
    }
}
