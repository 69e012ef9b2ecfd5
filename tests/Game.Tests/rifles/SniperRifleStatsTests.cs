/*
 * Checks the stats, upgrade lists and scope display of rifles built from the catalogue, and the
 * aiming line of the Laser. The rifle tests get their SniperRifleStats from Place, which builds
 * and initialises one, and they need a HeadlessHost to exist first. The laser test builds its own
 * objects and steps the host to let the line follow its target.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering.Effects;
using Engine.Storage;
using Korv;

namespace Game.Tests.rifles;

public sealed class SniperRifleStatsTests
{
    /// <summary>
    /// Builds the rifle under a template holder, clones the holder into the world and takes the
    /// stats from the clone's first child. Init is called by hand, so the stats can be read without
    /// stepping the host.
    /// </summary>
    private static SniperRifleStats Place(RifleEntry entry)
    {
        var holder = GameObject.CreateTemplate("Holder");
        StoreBuilder.Rifle(holder.Transform, entry);
        var stats = GameObject.Instantiate(holder).Transform.GetChild(0).GameObject.GetComponent<SniperRifleStats>()!;
        stats.Init();
        return stats;
    }

    [Fact]
    public void Init_WithoutMuzzleOrScopeSlots_KeepsTheRiflesBaseDamageAndZoom()
    {
        using var host = new HeadlessHost();
        var full = RifleCatalogue.Get(SniperRifleName.M900);

        // The with expression makes a changed copy, so the catalogue's own entry keeps its scopes
        // and muzzles for other tests.
        var bare = Place(full with { Scopes = [], Muzzles = [] });

        // A rifle must never shoot for nothing because it lacks a slot.
        Assert.Equal((full.Data.DefaultDamage, full.Data.MaxZoom), (bare.Damage, bare.Zoom));
        Assert.Null(bare.SniperMuzzleUpgrade);
        // Ten upgrades remain without scopes and muzzles, the same number as the four trinkets,
        // three lights and three bipods listed for One below.
        Assert.Equal(10, bare.AllUpgrades.Length);
    }

    [Fact]
    public void MagazineAndReload_ReadTheIdentityNamedKeysWithTheCatalogueDefaults()
    {
        using var host = new HeadlessHost();
        var stats = Place(RifleCatalogue.Get(SniperRifleName.AX50));
        var fresh = (stats.MagazineSize, stats.Reload);

        // Written after Init, yet the same stats object returns 9 below. The magazine size is
        // therefore read from the prefs on each use and not fixed at Init.
        PlayerPrefs.SetInt("AX50_magazine_size", 9);

        Assert.Equal((5, 3.2f), fresh);
        Assert.Equal(9, stats.MagazineSize);
    }

    [Fact]
    public void AllUpgrades_ListsTheSlotsInOrderAndEachLadderInOrder()
    {
        using var host = new HeadlessHost();
        var stats = Place(RifleCatalogue.Get(SniperRifleName.One));

        var kinds = stats.AllUpgrades.Select(i => i.Type).ToList();

        // Fixes both the slot order and the ladder lengths, 18 items in all. The list must match
        // item by item, so a slot that moves or grows fails here.
        Assert.Equal([.. Enumerable.Repeat(UpgradeType.Scope, 4), .. Enumerable.Repeat(UpgradeType.Muzzle, 4),
            .. Enumerable.Repeat(UpgradeType.Trinket, 4), .. Enumerable.Repeat(UpgradeType.Light, 3), .. Enumerable.Repeat(UpgradeType.Bipod, 3)], kinds);
        Assert.Equal(["Field Scope", "Hunter Scope", "Marksman Scope", "Eagle Eye"], stats.AllUpgrades.Take(4).Select(i => i.Name));
    }

    [Fact]
    public void ShowingAnUnownedScope_DrawsItsWholeModelAsASilhouetteUntilBought()
    {
        using var host = new HeadlessHost();
        var scope = Place(RifleCatalogue.Get(SniperRifleName.One)).SniperScopeUpgrade!.Scopes[3];

        scope.Show();
        // ToList reads the layers now. A lazy query would run after the second Show and see the
        // bought scope's layers. Distinct leaves one entry only if the whole model shares a layer.
        var unowned = scope.ScopeModel!.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().Select(r => r.GameObject.Layer).Distinct().ToList();
        scope.IsBought = true;
        scope.Show();

        Assert.Equal([Engine.Physics.Layers.Silhouette], unowned);
        // Assert.All passes on an empty list, but the check above has already shown that the model
        // has renderers.
        Assert.All(scope.ScopeModel.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(), r => Assert.Equal(Engine.Physics.Layers.Scope, r.GameObject.Layer));
    }

    [Fact]
    public void LaserDisableAim_EndsTheAimWithBothPointsAtTheOrigin()
    {
        using var host = new HeadlessHost();
        var start = new GameObject("Start").Transform;
        var target = new GameObject("Target").Transform;
        target.Position = new(3f, 1f, 8f);
        var laserObject = new GameObject("Laser");
        var line = laserObject.AddComponent<LineRenderer>();
        var laser = laserObject.AddComponent<Laser>();
        laser.StartPoint = start;
        host.Step();
        laser.TargetPoint = target;
        laser.IsAim = true;
        host.Step();
        var aimed = line.GetPosition(1);

        laser.DisableAim();

        // The aimed point was read before DisableAim, which resets both ends at once: no step runs
        // between the call and these checks.
        Assert.Equal(target.Position, aimed);
        Assert.False(laser.IsAim);
        Assert.Equal((System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero), (line.GetPosition(0), line.GetPosition(1)));
    }
}
