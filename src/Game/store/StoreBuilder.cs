using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering.Effects;

namespace Korv;

/// Builds the store's scene objects from the catalogues, once per run as a template: the weapon holder with the ten
/// rifles, each with its slots and every rung of its ladders modelled on its markers, and the skin figures.
public static class StoreBuilder
{
    public const string StoreName = "Store";
    public const string WeaponHolderName = "WeaponHolder";
    public const string PlayerSkinsName = "PlayerSkins";
    public const string SkinsCopyContainerName = "SkinsCopyContainer";

    /// Far above the streets, where the level's fog hides it and the store's fog hides the level.
    public static readonly Vector3 StorePosition = new(0f, 200f, 0f);

    // How far ahead of the grip a rifle's middle lies, roughly, for the store's display.
    private const float DisplayCentre = 0.3f;

    // A skin's icon shows the figure from the chest up, in metres above its feet.
    private const float BustBottom = 1.05f;

    private static readonly Lazy<GameObject> CachedTemplate = new(() => Build(RifleCatalogue.Entries, SkinCatalogue.Entries));

    /// The store of the shipped catalogues; instantiate it into the game scene.
    public static GameObject Template => CachedTemplate.Value;

    public static GameObject Build(IReadOnlyList<RifleEntry> rifles, IReadOnlyList<SkinEntry> skins)
    {
        var root = GameObject.CreateTemplate(StoreName);
        root.Transform.LocalPosition = StorePosition;
        var manager = root.AddComponent<StoreManager>();
        root.AddComponent<StoreRotateWeapon>();
        // Turned so the rifles lie across the store camera's view, muzzle to the right.
        var holder = RiflePieces.Group(root.Transform, WeaponHolderName, Vector3.Zero).Transform;
        holder.LocalRotation = Quat.Euler(0f, 90f, 0f);
        var items = new List<GameObject>();
        foreach (var entry in rifles)
            items.AddRange(Rifle(holder, entry));

        var skinsObject = RiflePieces.Group(root.Transform, PlayerSkinsName, new Vector3(0f, -0.9f, 2.5f));
        var container = RiflePieces.Group(skinsObject.Transform, SkinsCopyContainerName, Vector3.Zero);
        // The worn copy only lends its meshes to the player's character; it never runs as a character of its own.
        container.SetActive(false);
        var skinObjects = new List<GameObject>();
        foreach (var entry in skins)
        {
            var figure = Skin(skinsObject.Transform, entry);
            skinObjects.Add(figure);
            items.Add(figure);
        }
        var playerSkins = skinsObject.AddComponent<PlayerSkins>();
        playerSkins.Setup(container.Transform, [.. skinObjects]);
        manager.Setup(holder, [.. items], playerSkins);
        return root;
    }

    /// Builds a rifle under the holder; returns the rifle and its attachment objects, all store items.
    public static List<GameObject> Rifle(Transform holder, RifleEntry entry)
    {
        var rifle = GameObject.CreateTemplate(entry.ObjectName);
        rifle.Transform.SetParent(holder, false);
        // The grip is the rifle's origin; moved back so the store's orbit turns round the middle of the rifle.
        rifle.Transform.LocalPosition = new Vector3(0f, 0f, -DisplayCentre);
        RifleModels.Build(rifle, entry.Shape);
        var stats = rifle.AddComponent<SniperRifleStats>();
        var store = rifle.AddComponent<StoreRifle>();
        store.Setup(stats, isFirstItem: false);
        var items = new List<GameObject> { rifle };
        var scope = Slot<SniperScopeUpgrade, SniperRifleScope>(rifle, stats, entry, entry.Scopes, RifleMarkers.ScopeUpgradeMarker, UpgradeType.Scope, items);
        var muzzle = Slot<SniperMuzzleUpgrade, SniperRifleMuzzle>(rifle, stats, entry, entry.Muzzles, RifleMarkers.MuzzleUpgradeMarker, UpgradeType.Muzzle, items);
        var trinket = Slot<SniperTrinketUpgrade, SniperRifleTrinket>(rifle, stats, entry, entry.Trinkets, RifleMarkers.TrinketUpgradeMarker, UpgradeType.Trinket, items);
        var light = Slot<SniperLightUpgrade, SniperRifleLight>(rifle, stats, entry, entry.Lights, RifleMarkers.LightUpgradeMarker, UpgradeType.Light, items);
        var bipod = Slot<SniperBipodUpgrade, SniperRifleBipod>(rifle, stats, entry, entry.Bipods, RifleMarkers.BipodUpgradeMarker, UpgradeType.Bipod, items);
        stats.Setup(entry.Data, scope, muzzle, trinket, light, bipod, Marker(rifle, RifleMarkers.ScopeUpgradeMarker),
            Marker(rifle, RifleMarkers.MuzzleUpgradeMarker), Marker(rifle, RifleMarkers.TrinketUpgradeMarker),
            Marker(rifle, RifleMarkers.LightUpgradeMarker), Marker(rifle, RifleMarkers.BipodUpgradeMarker));
        RifleFactory.Arm(rifle, stats);
        return items;
    }

    private static TSlot? Slot<TSlot, TItem>(GameObject rifle, SniperRifleStats stats, RifleEntry entry, IReadOnlyList<AttachmentEntry> ladder,
        string markerName, UpgradeType kind, List<GameObject> items)
        where TSlot : SniperUpgradeSlot<TItem>, new()
        where TItem : SniperRifleUpgradeItem, new()
    {
        if (ladder.Count == 0)
            return null;
        var marker = Marker(rifle, markerName);
        var built = new TItem[ladder.Count];
        for (var i = 0; i < ladder.Count; i++)
        {
            var rung = ladder[i];
            var itemObject = RiflePieces.Group(marker, rung.ObjectName, Vector3.Zero);
            Attach(itemObject.Transform, kind, entry.Shape, rung.Tier);
            var outline = itemObject.AddComponent<Outline>();
            var item = itemObject.AddComponent<TItem>();
            var shape = entry.Shape;
            var icon = new ItemIcon(() => RifleIcons.Attachment(t => Attach(t, kind, shape, rung.Tier), rung.ObjectName));
            item.Setup(rung.Name, rung.Cost, rung.AccessLevel, rung.IsFirstItem, stats, icon, outline);
            if (item is SniperRifleMuzzle muzzle)
                muzzle.Damage = rung.Damage;
            if (item is SniperRifleScope scope)
            {
                var parts = ScopeParts(itemObject);
                AimFromFront(parts.Crosshair, parts.CameraPoint);
                scope.SetupScope(rung.MinZoom, rung.MaxZoom, parts.Crosshair, parts.CameraPoint, parts.Lens, parts.Model);
            }
            itemObject.SetActive(i == 0);
            built[i] = item;
            items.Add(itemObject);
        }
        var slot = rifle.AddComponent<TSlot>();
        slot.SetItems(built);
        return slot;
    }

    private static (Transform Crosshair, Transform CameraPoint, Engine.Rendering.MeshRenderer Lens, GameObject Model) ScopeParts(GameObject item)
    {
        var model = item.Transform.Find(RifleMarkers.ScopeModel)!.GameObject;
        var lens = model.Transform.Find(RifleMarkers.Lens)!.GameObject.GetComponent<Engine.Rendering.MeshRenderer>()!;
        return (item.Transform.Find(RifleMarkers.Crosshair)!, item.Transform.Find(RifleMarkers.FPVCameraPoint)!, lens, model);
    }

    // The shot leaves along the crosshair's backward axis, so it faces the shooter; the eye sits just ahead of the
    // objective, so the view through the scope starts clear of the rifle's own model.
    private static void AimFromFront(Transform crosshair, Transform cameraPoint)
    {
        crosshair.LocalRotation = Quat.Euler(0f, 180f, 0f);
        cameraPoint.LocalPosition = crosshair.LocalPosition + new Vector3(0f, 0f, 0.01f);
    }

    private static void Attach(Transform item, UpgradeType kind, RifleShape shape, int tier)
    {
        switch (kind)
        {
            case UpgradeType.Scope:
                AttachmentModels.Scope(item, shape, tier);
                break;
            case UpgradeType.Muzzle:
                AttachmentModels.Muzzle(item, shape, tier);
                break;
            case UpgradeType.Trinket:
                AttachmentModels.Trinket(item, shape, tier);
                break;
            case UpgradeType.Light:
                AttachmentModels.Light(item, shape, tier);
                break;
            case UpgradeType.Bipod:
                AttachmentModels.Bipod(item, shape, tier);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not an attachment kind");
        }
    }

    private static GameObject Skin(Transform parent, SkinEntry entry)
    {
        var template = HumanoidFactory.CreateTemplate(entry.Look, entry.ObjectName);
        var figure = template.Root;
        figure.Transform.SetParent(parent, false);
        var meshes = figure.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(includeInactive: true).ToArray();
        var head = template.Bone(HumanoidBones.Head);
        var headParts = new List<GameObject>();
        for (var i = 0; i < head.ChildCount; i++)
        {
            var part = head.GetChild(i).GameObject;
            if (part.Name.StartsWith("Head", StringComparison.Ordinal))
                headParts.Add(part);
        }
        var look = entry.Look;
        var icon = new ItemIcon(() => ModelIcon.Paint(HumanoidFactory.CreateTemplate(look, entry.ObjectName).Root, entry.ObjectName, yaw: 90f, lowest: BustBottom));
        figure.AddComponent<PlayerSkin>().Setup(entry.Name, entry.Cost, entry.AccessLevel, isFirstItem: false, icon, template.Animator, template.BodyRenderer, meshes, [.. headParts]);
        figure.SetActive(false);
        return figure;
    }

    private static Transform Marker(GameObject rifle, string name) =>
        rifle.Transform.Find(name) ?? throw new InvalidOperationException($"Rifle {rifle.Name} has no {name}");
}
