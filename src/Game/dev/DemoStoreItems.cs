using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Pravik;

namespace Korv;

/// One rifle four times, each carrying the next rung of every ladder, above the store's skins in a row: to check
/// that the attachments sit on their markers and the outfits read apart.
public static class DemoStoreItems
{
    public const string SceneName = "DemoStoreItems";

    private static readonly string[] Markers =
    [
        RifleMarkers.ScopeUpgradeMarker, RifleMarkers.MuzzleUpgradeMarker, RifleMarkers.TrinketUpgradeMarker,
        RifleMarkers.LightUpgradeMarker, RifleMarkers.BipodUpgradeMarker,
    ];

    public static void Build(World world)
    {
        DemoRifles.Stage(world);

        var rack = GameObject.CreateTemplate("Rack");
        for (var tier = 0; tier < 4; tier++)
        {
            StoreBuilder.Rifle(rack.Transform, RifleCatalogue.Get(SniperRifleName.AX50));
            var rifle = rack.Transform.GetChild(tier);
            rifle.SetLocalPositionAndRotation(new Vector3(-0.4f, 0.9f - tier * 0.45f, 0f), Quat.Euler(0f, 90f, 0f));
            foreach (var name in Markers)
            {
                var marker = rifle.Find(name)!;
                var shown = Math.Min(tier, marker.ChildCount - 1);
                for (var i = 0; i < marker.ChildCount; i++)
                    marker.GetChild(i).GameObject.SetActive(i == shown);
            }
        }
        var placed = GameObject.Instantiate(rack);

        var skins = SkinCatalogue.Entries;
        for (var i = 0; i < skins.Count; i++)
        {
            var figure = HumanoidFactory.CreateTemplate(skins[i].Look, skins[i].ObjectName).Root;
            // Every other figure a step back, so their arms overlap without meeting.
            GameObject.Instantiate(figure, new Vector3((i - (skins.Count - 1) / 2f) * 0.5f, -3.3f, (i % 2) * 0.7f), Quat.Euler(0f, 180f, 0f));
        }

        // The store icons of the first rifle's attachments and of the skins, painted from their models.
        var canvas = new GameObject("UI").AddComponent<Canvas>();
        var attachments = placed.Transform.GetChild(0).GameObject.GetComponent<SniperRifleStats>()!.AllUpgrades;
        var skinIcons = StoreBuilder.Template.GetComponentsInChildren<PlayerSkin>(includeInactive: true).Select(s => s.Icon);
        IconRow(canvas, attachments.Take(9).Select(i => i.Icon), 20f);
        IconRow(canvas, attachments.Skip(9).Select(i => i.Icon), 140f);
        IconRow(canvas, skinIcons, 260f);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, -0.7f, -8.2f);
        camera.AddComponent<Camera>().FieldOfView = 40f;
    }

    private static void IconRow(Canvas canvas, IEnumerable<Sprite> icons, float top)
    {
        const float size = 110f;
        var list = icons.ToList();
        for (var i = 0; i < list.Count; i++)
        {
            var cell = UiBuilder.Element(canvas.Transform, "Icon " + i, new Vector2(0.5f, 1f), new Vector2((i - (list.Count - 1) / 2f) * (size + 8f), -top), new Vector2(size, size));
            UiBuilder.Image(cell, new Color(1f, 1f, 1f, 0.12f), Icons.Panel);
            UiBuilder.Image(UiBuilder.Stretched(cell.Transform, "Icon", 6f), Color.White, list[i]);
        }
    }
}
