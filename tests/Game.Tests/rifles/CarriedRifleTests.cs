/*
 * Checks that the rifle in the player's hands follows the upgrades equipped on the store's rifle.
 * Each test starts a game with a store, buys and equips an upgrade on CurrentEquipRifle, then
 * calls EquipWeapon, which replaces the carried rifle with a new copy. Damage, scope limits and
 * the zoom slider are then read from the copy or from the first-person camera.
 */
using Engine.Storage;
using Game.Tests.store;
using Korv;

namespace Game.Tests.rifles;

public sealed class CarriedRifleTests
{
    [Fact]
    public void EquipWeapon_CarriesACopyOfTheStoreRifle_WhoseDamageGrowsWithAnEquippedMuzzle()
    {
        using var game = StoreFixture.Start(PrefsStore.InMemory(), level: 3, money: 5000, tutorialDone: true);
        var player = game.App.Player!;
        var store = game.Store();
        var rifle = store.CurrentEquipRifle!;
        var baseDamage = rifle.Data!.DefaultDamage;
        var before = player.EquipRifle!;
        // Taken as a number now, because EquipWeapon destroys this rifle later in the test. It
        // must equal the base damage, so the rifle starts without a muzzle bonus.
        var beforeDamage = before.SniperRifleStats.Damage;
        var muzzle = rifle.SniperRifleStats!.SniperMuzzleUpgrade!.Muzzles[1];
        // The muzzle is bought and equipped on the store's rifle first, so that the copy made by
        // EquipWeapon includes it.
        store.BuyUpgrade(muzzle);
        muzzle.EquipItem();

        player.EquipWeapon(rifle);
        game.Host.Step();

        var carried = player.EquipRifle!;
        Assert.Equal(baseDamage, beforeDamage);
        Assert.Equal(baseDamage + muzzle.Damage, carried.SniperRifleStats.Damage);
        Assert.Equal(rifle.GameObject.Name, carried.GameObject.Name);
        // Same name but a different object: the store keeps its own rifle on display while the
        // player carries the copy.
        Assert.NotSame(rifle.GameObject, carried.GameObject);
        Assert.True(before.IsDestroyed);
        Assert.True(carried.Transform.IsChildOf(player.WeaponHolder));
    }

    [Fact]
    public void EquipWeapon_LooksThroughTheEquippedScope_WithItsZoomLimits()
    {
        using var game = StoreFixture.Start(PrefsStore.InMemory(), level: 3, money: 5000, tutorialDone: true);
        var player = game.App.Player!;
        var store = game.Store();
        var rifle = store.CurrentEquipRifle!;
        var scopes = rifle.SniperRifleStats!.SniperScopeUpgrade!.Scopes;
        var first = player.EquipRifle!.Scope!;
        // The limits are copied out before the upgrade, since this scope belongs to the rifle that
        // EquipWeapon replaces.
        var (firstMin, firstMax) = (first.MinZoom, first.MaxZoom);
        store.BuyUpgrade(scopes[1]);
        scopes[1].EquipItem();

        player.EquipWeapon(rifle);
        game.Host.Step();

        var scope = player.EquipRifle!.Scope!;
        Assert.Equal((scopes[0].MinZoom, scopes[0].MaxZoom), (firstMin, firstMax));
        Assert.Equal((scopes[1].MinZoom, scopes[1].MaxZoom), (scope.MinZoom, scope.MaxZoom));
        Assert.Equal(scopes[1].Name, scope.Equipped!.Name);
        // The view and the shot come from the carried copy's own scope, not the one on display in the store.
        Assert.True(scope.ScopeCrosshair.IsChildOf(player.EquipRifle.Transform));
        Assert.True(scope.CameraPoint.IsChildOf(player.EquipRifle.Transform));
        Assert.True(Vector3Distance(scope.ScopeCrosshair.Position, player.WeaponHolder.Position) < 1f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ZoomSlider_MovesBetweenTheEquippedScopesLimits(int index)
    {
        // Starts with far more money than the other tests, because any of the four scopes may have
        // to be bought.
        using var game = StoreFixture.Start(PrefsStore.InMemory(), level: 3, money: 100_000, tutorialDone: true);
        var player = game.App.Player!;
        var store = game.Store();
        var rifle = store.CurrentEquipRifle!;
        var scope = rifle.SniperRifleStats!.SniperScopeUpgrade!.Scopes[index];
        // The rifle may already own the scope at this index, and then it is only equipped.
        if (!scope.IsBought)
            store.BuyUpgrade(scope);
        scope.EquipItem();
        player.EquipWeapon(rifle);
        game.Host.Step();
        var fpv = game.App.CamerasController!.FPV!;
        // Single also checks that the world holds exactly one lens view, and throws otherwise.
        var slider = game.World.FindAll<ScopeLensView>().Single().ZoomSlider!;
        fpv.MoveIn(null);

        // The slider runs against the field of view: 0 gives MaxZoom, the widest view, and 1 gives
        // MinZoom, the narrowest. The limits are thus angles, not magnifications. With limits of
        // 10 and 30, the three positions would give 30, 10 and 20.
        slider.Value = 0f;
        var widest = fpv.VCamera.Lens.FieldOfView;
        slider.Value = 1f;
        var narrowest = fpv.VCamera.Lens.FieldOfView;
        slider.Value = 0.5f;
        var middle = fpv.VCamera.Lens.FieldOfView;

        Assert.Equal(scope.MaxZoom, widest, 3);
        Assert.Equal(scope.MinZoom, narrowest, 3);
        Assert.Equal((scope.MinZoom + scope.MaxZoom) / 2f, middle, 3);
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
