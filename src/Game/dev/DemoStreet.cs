/*
 * Assembles a test street from coloured primitives and starts the other demonstrations in it.
 * Build sets sky, fog and light, creates the main camera, lays the ground and two rows of random
 * buildings, adds four simple figures and a caption, and finally calls the other demo builders.
 * AddBox and AddFigure create the objects, and the buildings' sizes, gaps and colours come from
 * one seeded generator. The camera has to come before the panel, which reads it while being built.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Korv;

/// A small street of boxes with a few figures under a sky, to look at until the real scenes exist.
public static class DemoStreet
{
    /// <summary>
    /// A fixed seed gives the same street on each run. Both sides draw from one sequence, so an
    /// added or removed draw changes the buildings that follow it.
    /// </summary>
    private const int Seed = 7;

    public static void Build(World world)
    {
        var settings = world.Rendering.Settings;
        settings.SkyColor = Color.FromHex("#4F8FD8");
        settings.HorizonColor = Color.FromHex("#CFE0EE");
        settings.FogColor = Color.FromHex("#C4D6E6");
        settings.FogStart = 25f;
        settings.FogEnd = 140f;
        settings.AmbientColor = new Color(0.42f, 0.45f, 0.52f);

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(50f, -35f, 0f);
        sun.AddComponent<Light>().Color = new Color(1f, 0.95f, 0.85f);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 7.5f, -16f);
        camera.Transform.Rotation = Quat.Euler(14f, 8f, 0f);
        camera.AddComponent<Camera>().FieldOfView = 55f;

        var street = new GameObject("Street");
        // Positions are box centres, so the road's top is at -0.05 + 0.05 = 0 and the pavements'
        // tops at 0.05 + 0.15 = 0.2. Figures C and D stand at 0.2 for that reason. Across the
        // street the road ends at 6 and the pavements run from 6 to 10.
        AddBox(street, "Road", new Vector3(0f, -0.05f, 60f), new Vector3(12f, 0.1f, 200f), Color.FromHex("#4A4E57"));
        AddBox(street, "Pavement.L", new Vector3(-8f, 0.05f, 60f), new Vector3(4f, 0.3f, 200f), Color.FromHex("#A7A39A"));
        AddBox(street, "Pavement.R", new Vector3(8f, 0.05f, 60f), new Vector3(4f, 0.3f, 200f), Color.FromHex("#A7A39A"));
        AddBox(street, "Ground", new Vector3(0f, -0.2f, 60f), new Vector3(300f, 0.1f, 400f), Color.FromHex("#7D8B5E"));
        // The stripes rise 0.02 above the road, which keeps the two surfaces from flickering
        // through each other.
        for (var z = 0f; z < 180f; z += 9f)
            AddBox(street, "Stripe", new Vector3(0f, 0.01f, z), new Vector3(0.25f, 0.02f, 4f), Color.FromHex("#E8E2C8"));

        var random = new Random(Seed);
        Color[] walls = [Color.FromHex("#C8745A"), Color.FromHex("#D9C7A3"), Color.FromHex("#8C9BA8"), Color.FromHex("#B5A08A"), Color.FromHex("#6F7F73")];
        foreach (var side in new[] { -1f, 1f })
        {
            var z = -4f;
            while (z < 170f)
            {
                var width = 7f + (float)random.NextDouble() * 6f;
                var height = 6f + (float)random.NextDouble() * 18f;
                var depth = 8f + (float)random.NextDouble() * 5f;
                var colour = walls[random.Next(walls.Length)];
                // The inner wall stays at 10, the pavement's outer edge, whatever the depth: a
                // depth of 8 puts the centre at 14 and the walls at 10 and 18. Half the height as
                // y stands the building on level 0.
                var centre = new Vector3(side * (10f + depth / 2f), height / 2f, z + width / 2f);
                var building = AddBox(street, "Building", centre, new Vector3(depth, height, width), colour);
                // The roof is a child of the scaled building, so its size is in fractions of it.
                // Dividing by the height cancels that scale and keeps each roof 0.04 thick, while
                // 1.02 gives an overhang in proportion.
                AddBox(building, "Roof", new Vector3(0f, 0.5f + 0.02f, 0f), new Vector3(1.02f, 0.04f / height, 1.02f), colour * 0.7f);
                // Leaves a gap of 0.5 to 2.5 before the next building. As z grows by at least 7.5
                // each time, the loop ends.
                z += width + 0.5f + (float)random.NextDouble() * 2f;
            }
        }

        AddFigure("Figure A", new Vector3(-2f, 0f, 6f), Color.FromHex("#2E5E8C"));
        AddFigure("Figure B", new Vector3(3f, 0f, 14f), Color.FromHex("#8C2E3A"));
        AddFigure("Figure C", new Vector3(-7.5f, 0.2f, 22f), Color.FromHex("#3C6E3A"));
        AddFigure("Figure D", new Vector3(7.5f, 0.2f, 30f), Color.FromHex("#6E5A3C"));

        var caption = new GameObject("Caption").AddComponent<ScreenText>();
        caption.Text = "VANTAGE";
        caption.Position = new Vector2(0.5f, 0.06f);
        caption.Size = 0.045f;

        new GameObject("Demo Sounds").AddComponent<DemoSounds>();
        new GameObject("Demo Slow Motion").AddComponent<DemoSlowMotion>();
        DemoEffects.Build(world);
        DemoHumanoids.Build(world);
        DemoCameras.Build(world);
        // Comes after the cameras, because setting the slider's first value looks for the current
        // rig and falls back to the plain camera without one.
        DemoPanel.Build(world);
    }

    /// <summary>
    /// Position and size are relative to the parent. The street is unscaled, so there they are
    /// world units, but under a scaled parent such as a building they are multiplied by its scale.
    /// </summary>
    private static GameObject AddBox(GameObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var box = new GameObject(name);
        box.Transform.SetParent(parent.Transform, worldPositionStays: false);
        box.Transform.LocalPosition = position;
        box.Transform.LocalScale = size;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Get(PrimitiveType.Box);
        renderer.Material = new Material(color, name);
        return box;
    }

    private static void AddFigure(string name, Vector3 feet, Color shirt)
    {
        var figure = new GameObject(name);
        figure.Transform.Position = feet;
        // Turns the figure to look back down the street, towards the camera at negative z.
        figure.Transform.Rotation = Quat.Euler(0f, 180f, 0f);
        var body = new GameObject("Body");
        body.Transform.SetParent(figure.Transform, false);
        // The parts are placed relative to a root at the feet, so the figure can be stood on any
        // surface by giving that surface's height.
        body.Transform.LocalPosition = new Vector3(0f, 1.0f, 0f);
        body.Transform.LocalScale = new Vector3(0.7f, 0.55f, 0.5f);
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.Mesh = Primitives.Get(PrimitiveType.Capsule);
        bodyRenderer.Material = new Material(shirt, "Shirt");
        var head = new GameObject("Head");
        head.Transform.SetParent(figure.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
        head.Transform.LocalScale = new Vector3(0.36f, 0.4f, 0.36f);
        var headRenderer = head.AddComponent<MeshRenderer>();
        headRenderer.Mesh = Primitives.Get(PrimitiveType.Sphere);
        headRenderer.Material = new Material(Color.FromHex("#E0B48C"), "Skin");
    }
}
