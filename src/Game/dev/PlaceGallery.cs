using Engine;
using Engine.Cameras;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Rendering;

namespace Korv;

/// Pictures of every shipped level's place for a designer: the view from its first vantage point, and the place from
/// above with the vantage points, the walk between them and the enemies marked.
public static class PlaceGallery
{
    private const float FrontFieldOfView = 60f;
    private const float TopFieldOfView = 60f;
    private static readonly Color Vantage = Color.FromHex("#FF2D2D");
    private static readonly Color Walk = Color.FromHex("#FFE14D");
    private static readonly Color Enemy = Color.FromHex("#FF8A1E");

    /// The shipped levels as (picture name, index, circle variant): "N" for N_Level, "N-circle" for its variant.
    public static List<(string Name, int Index, bool Circle)> Levels(string directory)
    {
        var levels = new List<(string, int, bool)>();
        foreach (var file in Directory.EnumerateFiles(directory, "*_Level*.json"))
        {
            var name = System.IO.Path.GetFileNameWithoutExtension(file);
            var circle = name.EndsWith("_ForNewCircle", StringComparison.Ordinal);
            if (int.TryParse(name.Split('_')[0], System.Globalization.CultureInfo.InvariantCulture, out var index))
                levels.Add((circle ? $"{index}-circle" : $"{index}", index, circle));
        }
        return [.. levels.OrderBy(l => l.Item2).ThenBy(l => l.Item3)];
    }

    /// Loads the scene (the first scene, then the game scene) on the level; the views can be set once <see cref="IsReady"/> says so.
    public static void Open(World world, int index, bool circle, string scene)
    {
        GameStart.JumpToLevel(world.Prefs, index);
        world.Prefs.SetInt(LevelsController.NewCircleKey, circle ? 1 : 0);
        world.Scenes.LoadScene(scene);
    }

    public static bool IsReady(World world) =>
        AppManager.InstanceIn(world) is { IsInitialized: true, LevelsController.CurrentLevel: not null };

    /// The camera a little behind and above the sniper's head at the first vantage point, looking his way.
    public static void FrontView(World world)
    {
        var level = AppManager.InstanceIn(world)!.LevelsController!.CurrentLevel!;
        var point = level.Waypoints[Math.Min(Level.FIRST_WAYPOINT_INDEX, level.Waypoints.Length - 1)].Transform;
        var yaw = point.Rotation;
        var camera = TakeCamera(world);
        camera.Transform.Position = point.Position + Vector3.Transform(new Vector3(0.6f, 2.1f, -3f), yaw);
        camera.Transform.Rotation = yaw * Quat.Euler(6f, 0f, 0f);
        camera.FieldOfView = FrontFieldOfView;
    }

    /// The camera high over the walk looking straight down, with the marks laid on the ground.
    public static void TopView(World world)
    {
        var level = AppManager.InstanceIn(world)!.LevelsController!.CurrentLevel!;
        var marks = new GameObject("Gallery Marks");
        var points = level.Waypoints.Select(w => w.Transform.Position).ToList();
        var enemies = level.Waypoints.SelectMany(w => w.EnemyControllers).Select(n => n.Transform.Position).ToList();
        var path = new NavMeshPath();
        for (var i = 1; i < points.Count; i++)
        {
            var walk = world.Navigation.CalculatePath(points[i - 1], points[i], path) ? path.Corners.ToList() : [points[i - 1], points[i]];
            for (var c = 1; c < walk.Count; c++)
                Strip(marks, walk[c - 1], walk[c]);
        }
        foreach (var p in points)
            Mark(marks, p, 2.6f, Vantage);
        foreach (var e in enemies)
            Mark(marks, e, 1.4f, Enemy);
        var all = points.Concat(enemies).ToList();
        var min = new Vector2(all.Min(p => p.X), all.Min(p => p.Z));
        var max = new Vector2(all.Max(p => p.X), all.Max(p => p.Z));
        var centre = (min + max) / 2f;
        var aspect = (float)world.Screen.Width / Math.Max(1, world.Screen.Height);
        var tan = MathF.Tan(TopFieldOfView * MathF.PI / 360f);
        // High enough to hold every mark with a margin, whichever way the picture is narrower.
        var height = MathF.Max((max.Y - min.Y + 40f) / (2f * tan), (max.X - min.X + 40f) / (2f * tan * aspect));
        // From that high the fog would hide the whole place.
        world.Rendering.Settings.FogEnabled = false;
        var camera = TakeCamera(world);
        camera.Transform.Position = new Vector3(centre.X, height, centre.Y);
        camera.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        camera.FieldOfView = TopFieldOfView;
    }

    // The camera rig would put the camera back on the next frame.
    private static Camera TakeCamera(World world)
    {
        var camera = world.Rendering.MainCamera ?? throw new InvalidOperationException("The game scene has no main camera");
        if (camera.GetComponent<CameraBrain>() is { } brain)
            brain.Enabled = false;
        return camera;
    }

    private static void Mark(GameObject parent, Vector3 at, float size, Color colour) =>
        Block(parent, at + new Vector3(0f, 0.6f, 0f), new Vector3(size, 0.3f, size), 0f, colour);

    private static void Strip(GameObject parent, Vector3 from, Vector3 to)
    {
        var d = to - from;
        var length = new Vector2(d.X, d.Z).Length();
        if (length < 0.01f)
            return;
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        Block(parent, (from + to) / 2f + new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 0.2f, length), yaw, Walk);
    }

    private static void Block(GameObject parent, Vector3 centre, Vector3 size, float yaw, Color colour)
    {
        var block = new GameObject("Mark");
        block.Transform.SetParent(parent.Transform, false);
        block.Transform.Position = centre;
        block.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
        block.Transform.LocalScale = size;
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Get(PrimitiveType.Box);
        renderer.Material = new Material(colour, "Gallery mark") { Unlit = true };
    }
}
