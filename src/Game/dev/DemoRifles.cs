/*
 * Lays out the rifle catalogue for viewing, with the models in a column and their store icons in a
 * centred grid at the top of the screen. Build sets the backdrop through Stage, gathers the rifles
 * under one template, places the instantiated copies, then adds a camera framed from the number of
 * entries and the canvas.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Pravik;

namespace Korv;

/// The ten rifles of the catalogue in a column with their free attachments, and their store icons above, to compare
/// them side by side.
public static class DemoRifles
{
    public const string SceneName = "DemoRifles";

    private const float Spacing = 0.38f;
    private const int IconsPerRow = 5;
    private const float IconSize = 190f;

    /// A dark, fogless backdrop with a warm sun, for looking at models.
    public static void Stage(World world)
    {
        // Changes the world's shared render settings and does not restore them.
        // DemoStoreItems.Build calls this too, so a change here shows in both scenes.
        var settings = world.Rendering.Settings;
        settings.SkyColor = Color.FromHex("#2B2E38");
        settings.HorizonColor = Color.FromHex("#3A3E4A");
        settings.FogEnabled = false;
        settings.AmbientColor = new Color(0.5f, 0.5f, 0.55f);
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(35f, 30f, 0f);
        sun.AddComponent<Light>().Color = new Color(1f, 0.96f, 0.9f);
    }

    public static void Build(World world)
    {
        Stage(world);

        var entries = RifleCatalogue.Entries;
        var rack = GameObject.CreateTemplate("Rack");
        foreach (var entry in entries)
            StoreBuilder.Rifle(rack.Transform, entry);
        var placed = GameObject.Instantiate(rack);
        for (var i = 0; i < placed.Transform.ChildCount; i++)
        {
            var rifle = placed.Transform.GetChild(i);
            rifle.SetLocalPositionAndRotation(new Vector3(-0.3f, -i * Spacing, 0f), Quat.Euler(0f, 90f, 0f));
        }

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var height = (entries.Count - 1) * Spacing;
        // Ten rifles span 9 * 0.38 = 3.42, so the camera sits at -1.71 + 0.5 = -1.21. Being above
        // the column's middle pushes the rifles down the picture and leaves room for the icons.
        camera.Transform.Position = new Vector3(0.05f, -height / 2f + 0.5f, -6.6f);
        camera.AddComponent<Camera>().FieldOfView = 42f;

        var canvas = new GameObject("UI").AddComponent<Canvas>();
        for (var i = 0; i < entries.Count; i++)
        {
            var column = i % IconsPerRow;
            var row = i / IconsPerRow;
            // Subtracting 2, half of the last column index, centres a full row: columns 0 to 4
            // land at -404, -202, 0, 202 and 404, and the second row starts at -232.
            var cell = UiBuilder.Element(canvas.Transform, entries[i].ObjectName + " Icon", new Vector2(0.5f, 1f),
                new Vector2((column - (IconsPerRow - 1) / 2f) * (IconSize + 12f), -30f - row * (IconSize + 12f)), new Vector2(IconSize, IconSize));
            UiBuilder.Image(cell, new Color(1f, 1f, 1f, 0.12f), Icons.Panel);
            UiBuilder.Image(UiBuilder.Stretched(cell.Transform, "Icon", 8f), Color.White, entries[i].Data.Icon);
        }
    }
}
