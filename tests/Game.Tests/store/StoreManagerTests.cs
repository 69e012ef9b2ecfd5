/*
 * Exercises the store inside a running game: buying and equipping rifles, upgrades and skins, and
 * what a restart makes of the saved values. StoreFixture writes level, balance and tutorial flag
 * into a PrefsStore and then starts the game, so anything a test wants treated as an earlier save
 * must be in that store before the call. Most tests keep the store in memory and reuse the same
 * instance to imitate a restart. The two upgrade purchase tests use a real directory and read it
 * through a second PrefsStore, which shows what reached the disk.
 */
using Corlith;
using Engine.Storage;
using Korv;

namespace Game.Tests.store;

public sealed class StoreManagerTests
{
    // The second rifle costs 1000 and opens at level 2.
    [Theory]
    [InlineData(1, 5000, false, EPurchaseResult.Locked, 5000, false, 0)]
    [InlineData(2, 999, false, EPurchaseResult.NotEnoughMoney, 999, false, 1)]
    [InlineData(2, 1000, false, EPurchaseResult.Bought, 0, true, 1)]
    [InlineData(2, 5000, true, EPurchaseResult.AlreadyOwned, 5000, true, 0)]
    public void BuyRifle_FollowsThePurchaseRule(int level, int money, bool owned, EPurchaseResult expected, int balance, bool bought, int haptics)
    {
        var prefs = PrefsStore.InMemory();
        // Set before the game starts, so the rifle is loaded as one bought earlier.
        if (owned)
            prefs.SetInt("Two_is_bought", 1);
        using var game = StoreFixture.Start(prefs, level, money);
        var store = game.Store();
        // BuyRifle takes no argument and works on the activated rifle, so this call chooses what
        // is bought.
        store.ActivateWeapon(SniperRifleName.Two);
        // Drops whatever start-up and activation played, leaving only the purchase's own haptics
        // to count.
        game.Haptics.Clear();

        var result = store.BuyRifle();

        var rifle = game.Rifle(SniperRifleName.Two);
        Assert.Equal(expected, result);
        Assert.Equal(balance, game.App.MoneyObserver!.Money);
        Assert.Equal(bought, rifle.IsBought);
        // Buying also marks the rifle as viewed. In the AlreadyOwned row the rifle is bought but
        // was never marked, and the refused purchase must leave it that way.
        Assert.Equal(bought && !owned, rifle.IsViewed);
        // The light impact goes with a purchase and with a lack of money: a balance of 999 or 1000
        // at level 2 gives one, a locked or owned rifle none.
        Assert.Equal(haptics, game.Haptics.Played.Count(h => h == VibroType.ImpactLight));
        var sounds = game.SoundsPlaying();
        Assert.Equal(expected == EPurchaseResult.Bought, sounds.Contains(SFXType.UIBuy));
        Assert.Equal(expected == EPurchaseResult.NotEnoughMoney, sounds.Contains(SFXType.UIClick));
    }

    [Fact]
    public void BuyUpgrade_ReachesTheDiskAtOnceAndDrawsTheItemAsOwned()
    {
        // A new GUID gives each run its own directory, so no run reads another's save.
        var dir = Path.Combine(Path.GetTempPath(), "vantage-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = StoreFixture.Start(PrefsStore.Open(dir), level: 3, money: 2000);
            var muzzle = game.Stats(SniperRifleName.One).SniperMuzzleUpgrade!.Muzzles[1];
            muzzle.Show();
            // Read between showing and buying: the item has to be drawn as a silhouette first for
            // the later change of layer to prove anything.
            var before = muzzle.GameObject.Layer;

            var result = game.Store().BuyUpgrade(muzzle);

            // Opened while the game is still running, so the values read here cannot come from a
            // save made when the game closes.
            var disk = PrefsStore.Open(dir);
            Assert.Equal(EPurchaseResult.Bought, result);
            Assert.Equal(Engine.Physics.Layers.Silhouette, before);
            Assert.NotEqual(Engine.Physics.Layers.Silhouette, muzzle.GameObject.Layer);
            Assert.Equal(1, disk.GetInt("One_Muzzle_1_is_bought"));
            Assert.Equal(2000 - muzzle.Cost, disk.GetInt(SaveKeys.MoneyAmount));
        }
        finally
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void BuyUpgrade_UnderASaveAtEveryChange_NeverReachesTheDiskHalfDone()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vantage-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            var prefs = PrefsStore.Open(dir);
            using var game = StoreFixture.Start(prefs, level: 3, money: 2000);
            var muzzle = game.Stats(SniperRifleName.One).SniperMuzzleUpgrade!.Muzzles[1];
            var seen = new List<(int Money, int Owned)>();
            // The background writer's snapshot, taken between every two changes of the purchase.
            prefs.AfterChange = () =>
            {
                // The flush runs on another thread, and Join holds the purchase until it has
                // finished. Without the wait, the disk could be read before the snapshot is
                // written, or the snapshot could take in a later change.
                var saver = new Thread(() => prefs.Flush());
                saver.Start();
                saver.Join();
                var disk = PrefsStore.Open(dir);
                seen.Add((disk.GetInt(SaveKeys.MoneyAmount), disk.GetInt("One_Muzzle_1_is_bought")));
            };

            var result = game.Store().BuyUpgrade(muzzle);
            // Unhooked so that changes made after the purchase, such as those while the game
            // closes, take no more snapshots.
            prefs.AfterChange = null;

            var last = PrefsStore.Open(dir);
            Assert.Equal(EPurchaseResult.Bought, result);
            // Assert.All passes on an empty list, so this makes sure the hook really ran, at least
            // twice.
            Assert.True(seen.Count >= 2);
            // Just two states are legal on disk: the full 2000 with the muzzle not owned, or the
            // reduced balance with it owned. Money gone without the item, or the item without
            // payment, fails.
            Assert.All(seen, s => Assert.True(s == (2000, 0) || s == (2000 - muzzle.Cost, 1), $"saved half a purchase: {s}"));
            Assert.Equal((2000 - muzzle.Cost, 1), (last.GetInt(SaveKeys.MoneyAmount), last.GetInt("One_Muzzle_1_is_bought")));
        }
        finally
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void FreshInstallation_OwnsAndEquipsTheFirstOfEverythingAndNothingElse()
    {
        using var game = StoreFixture.Start(PrefsStore.InMemory());
        var store = game.Store();

        Assert.Equal(10, store.Rifles.Count);
        Assert.Same(store.Rifles[0], store.CurrentEquipRifle);
        Assert.True(store.Rifles[0].IsBought && store.Rifles[0].IsViewed);
        Assert.All(store.Rifles.Skip(1), r => Assert.False(r.IsBought));
        foreach (var rifle in store.Rifles)
        {
            var items = rifle.SniperRifleStats!.AllUpgrades;
            Assert.Equal(18, items.Length);
            // Holds in both directions: an item that costs nothing is owned from the start, and
            // one with a price is not.
            Assert.All(items, i => Assert.Equal(i.Cost == 0, i.IsBought));
        }
        var skins = store.PlayerSkins!;
        Assert.True(skins.Skins[0].IsBought && skins.Skins[0].IsViewed);
        Assert.Same(skins.Skins[0], skins.CurrentEquipSkin);
        Assert.Equal(0, store.NotificationCount);
    }

    [Fact]
    public void Restart_KeepsOwnershipAndChoices_AndRewritesTheFreeRifleAndSkin()
    {
        var prefs = PrefsStore.InMemory();
        int damage;
        float zoom;
        // The tutorial has to count as done, because a start without it puts the first scope back
        // and would undo the scope choice checked below. The flag stays in prefs, so the second
        // start sees it too.
        using (var game = StoreFixture.Start(prefs, level: 20, money: 100000, tutorialDone: true))
        {
            var store = game.Store();
            store.ActivateWeapon(SniperRifleName.AX50);
            store.BuyRifle();
            store.EquipRifle();
            var stats = game.Stats(SniperRifleName.AX50);
            var scope = stats.SniperScopeUpgrade!.Scopes[2];
            var muzzle = stats.SniperMuzzleUpgrade!.Muzzles[3];
            store.BuyUpgrade(scope);
            scope.EquipItem();
            store.BuyUpgrade(muzzle);
            muzzle.EquipItem();
            (damage, zoom) = (stats.Damage, stats.Zoom);
            var skins = store.PlayerSkins!;
            skins.ActivateSkin("Arctic");
            skins.BuySkin();
            skins.EquipSkin(withSFX: true);
        }
        // Removes the ownership flags of the free rifle and the free skin, so they can be owned
        // after the restart only if start-up grants them again.
        prefs.DeleteKey("One_is_bought");
        prefs.DeleteKey("Skin_Recruit_is_bought");

        // No money is passed, so the fixture leaves the balance from the first run in place.
        using var again = StoreFixture.Start(prefs, level: 20);

        var restarted = again.Store();
        Assert.Equal(SniperRifleName.AX50, restarted.CurrentEquipRifle!.Data!.SniperRifleName);
        Assert.True(restarted.CurrentEquipRifle.IsBought);
        var ax50 = again.Stats(SniperRifleName.AX50);
        Assert.Equal(2, ax50.SniperScopeUpgrade!.EquippedIndex);
        // The first run is checked against fixed figures: 160 from the rifle and 50 from the
        // muzzle at index 3 make 210. Without this, the comparison below could match two equally
        // wrong results.
        Assert.Equal((160 + 50, 10f), (damage, zoom));
        Assert.Equal((damage, zoom), (ax50.Damage, ax50.Zoom));
        Assert.True(restarted.Rifles[0].IsBought);
        Assert.Equal("Arctic", restarted.PlayerSkins!.CurrentEquipSkin!.Name);
        Assert.True(restarted.PlayerSkins.Skins[0].IsBought);
    }

    // Access levels are catalogue data: a save made when a rifle opened earlier keeps it, whatever the level now.
    [Fact]
    public void Restart_BelowTheAccessLevelOfAnOwnedRifle_KeepsItOwnedAndEquipped()
    {
        var prefs = PrefsStore.InMemory();
        // Taken from the catalogue, so the test follows a change in balance. The restart uses this
        // level minus 10, which is a real level number only while the rifle opens at 11 or later.
        var opens = RifleCatalogue.Get(SniperRifleName.M110).Data.AccessLevel;
        using (var game = StoreFixture.Start(prefs, level: opens, money: 100000, tutorialDone: true))
        {
            var store = game.Store();
            store.ActivateWeapon(SniperRifleName.M110);
            // Asserted on the spot, since a refused purchase would leave nothing for the restart
            // to keep.
            Assert.Equal(EPurchaseResult.Bought, store.BuyRifle());
            store.EquipRifle();
            var scope = game.Stats(SniperRifleName.M110).SniperScopeUpgrade!.Scopes[1];
            store.BuyUpgrade(scope);
            scope.EquipItem();
        }

        using var again = StoreFixture.Start(prefs, level: opens - 10);

        var restarted = again.Store();
        Assert.Equal(SniperRifleName.M110, restarted.CurrentEquipRifle!.Data!.SniperRifleName);
        Assert.True(restarted.CurrentEquipRifle.IsBought);
        Assert.Equal(1, again.Stats(SniperRifleName.M110).SniperScopeUpgrade!.EquippedIndex);
    }

    [Fact]
    public void Start_WhileTheStoreTutorialIsNotDone_PutsBackTheFirstScopeOnly()
    {
        var prefs = PrefsStore.InMemory();
        // Both stored choices point at items that have a price and were never bought. Only the
        // scope is put back; the muzzle choice survives.
        prefs.SetInt("One_equip_scope_index", 1);
        prefs.SetInt("One_equip_muzzle_index", 2);

        using var game = StoreFixture.Start(prefs);

        var stats = game.Stats(SniperRifleName.One);
        Assert.Equal(0, stats.SniperScopeUpgrade!.EquippedIndex);
        Assert.Same(stats.SniperScopeUpgrade.Scopes[0], stats.SniperScopeUpgrade.CurrentEquipScope);
        Assert.Equal(2, stats.SniperMuzzleUpgrade!.EquippedIndex);
        // The rifle's own 100 plus 30 from the muzzle at index 2, which shows that the kept choice
        // also counts in the stats.
        Assert.Equal(100 + 30, stats.Damage);
    }

    [Fact]
    public void Start_WithAStoredIndexPastTheLadder_EquipsTheFreeItem()
    {
        var prefs = PrefsStore.InMemory();
        // Neither index exists: 7 lies past the last bipod, and with ten rifles the valid indices
        // run from 0 to 9, so 12 is out of range. Both fall back to index 0.
        prefs.SetInt("One_equip_bipod_index", 7);
        prefs.SetInt(SaveKeys.EquipRifleIndex, 12);

        using var game = StoreFixture.Start(prefs);

        var bipods = game.Stats(SniperRifleName.One).SniperBipodUpgrade!;
        Assert.Same(bipods.Bipods[0], bipods.CurrentEquip);
        Assert.Same(game.Store().Rifles[0], game.Store().CurrentEquipRifle);
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 115)]
    [InlineData(2, 130)]
    [InlineData(3, 150)]
    public void EquipMuzzle_AddsItsDamageToTheRifleAtOnce(int index, int expected)
    {
        using var game = StoreFixture.Start(PrefsStore.InMemory());
        var stats = game.Stats(SniperRifleName.One);
        var slot = stats.SniperMuzzleUpgrade!;
        var seen = new List<(int Index, int Damage)>();
        // Reads the index and the damage while the event is being raised, so a value that is
        // updated only afterwards would be recorded in its old state.
        slot.OnMuzzleChanchedEvent += m => seen.Add((slot.EquippedIndex, stats.Damage));

        slot.Muzzles[index].EquipItem();

        // The rifle has 100 of its own and the four muzzles add 0, 15, 30 and 50; index 3
        // therefore gives 150.
        Assert.Equal(expected, stats.Damage);
        // The stats follow the slot's event, which comes once, after the index is stored.
        Assert.Equal([(index, expected)], seen);
    }

    [Fact]
    public void FirstFreeItem_IsOneItemAndIsHandedOutOnce()
    {
        using var game = StoreFixture.Start(PrefsStore.InMemory());
        var store = game.Store();
        // Turned into a list before the item is handed out, so the set of marked items is fixed as
        // it stood at the start.
        var marked = store.UpgradeItems.Where(i => i.IsFirstFreeItem).ToList();
        var ownedBefore = store.UpgradeItems.Count(i => i.IsBought);

        // Called twice on purpose: the second call must find nothing to give, so the owned count
        // rises by one and not by two.
        store.MarkFirstFreeItemBought();
        store.MarkFirstFreeItemBought();

        var item = Assert.Single(marked);
        Assert.True(item.IsBought);
        Assert.Equal(ownedBefore + 1, store.UpgradeItems.Count(i => i.IsBought));
        Assert.Same(game.Stats(SniperRifleName.One).SniperScopeUpgrade!.Scopes[1], item);
    }

    [Fact]
    public void NotificationCounter_CountsOwnedItemsNotYetSeen()
    {
        using var game = StoreFixture.Start(PrefsStore.InMemory());
        var store = game.Store();
        var counts = new List<int>();
        // Subscribed after the start, so counts raised during start-up are not in the list.
        store.OnNotificationCountChangedEvent += counts.Add;

        store.MarkFirstFreeItemBought();
        // The free item is now owned but not viewed, which makes the count 1. Marking it viewed
        // and updating again brings it to 0.
        store.UpdateMenuNotificationCounter();
        store.FirstFreeItem!.IsViewed = true;
        store.UpdateMenuNotificationCounter();

        Assert.Equal([1, 0], counts);
    }
}
