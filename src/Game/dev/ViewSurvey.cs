using Engine;
using Engine.Cameras;
using Engine.Navigation;
using Engine.Rendering;

namespace Korv;

/// The most triangles a frame of a started level draws: its main view, the outline mask over it (each outlined mesh
/// twice, pushed out and cut back) and the cameras that draw into pictures, from the view the level opens with, from
/// every vantage point over the sniper's shoulder towards each of its characters, and along the walk between them
/// looking the way he walks. The drawing budget is counted in this figure.
public static class ViewSurvey
{
    /// The window the budget is counted for: the game's upright shape.
    public const float Aspect = 540f / 960f;

    public const float FieldOfView = 60f;

    // Two seconds at 60 frames a second: the camera has come to rest by then.
    private const int OpeningFrames = 120;

    // The walk is looked at every few metres.
    private const float WalkStep = 2f;
    private static readonly Vector3 Shoulder = new(0.6f, 2.1f, -3f);

    /// One view looked from: its triangles, where it was taken and the camera's pose.
    public readonly record struct View(int Triangles, string Where, Vector3 Eye, Quaternion Rotation);

    /// The busiest view found, the opening view counted over the frames it takes to settle, which
    /// <paramref name="step"/> runs; the main camera is left at the last pose looked from.
    public static View Busiest(World world, Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var level = AppManager.InstanceIn(world)?.LevelsController?.CurrentLevel ?? throw new InvalidOperationException("No level has started");
        var camera = world.Rendering.MainCamera ?? throw new InvalidOperationException("The game scene has no main camera");
        var best = new View(Frame(world, camera), "the opening view", camera.Transform.Position, camera.Transform.Rotation);
        // The level opens with a move of the camera onto the sniper's shoulder; every frame of it is drawn.
        for (var frame = 0; frame < OpeningFrames; frame++)
        {
            step();
            var triangles = Frame(world, camera);
            if (triangles > best.Triangles)
                best = new View(triangles, "the opening view", camera.Transform.Position, camera.Transform.Rotation);
        }
        if (camera.GetComponent<CameraBrain>() is { } brain)
            brain.Enabled = false;
        var fieldOfView = camera.FieldOfView;
        camera.FieldOfView = FieldOfView;
        try
        {
            var points = level.Waypoints;
            var path = new NavMeshPath();
            for (var i = Level.FIRST_WAYPOINT_INDEX; i < points.Length; i++)
            {
                var point = points[i].Transform;
                Look(world, camera, point.Position, point.Rotation, $"vantage point {i}", ref best);
                foreach (var enemy in points[i].EnemyControllers)
                {
                    var way = enemy.Transform.Position - point.Position;
                    Look(world, camera, point.Position, Heading(way), $"vantage point {i} towards {enemy.Name}", ref best);
                }
                var from = points[i - 1].Transform.Position;
                var corners = world.Navigation.CalculatePath(from, point.Position, path) ? path.Corners.ToArray() : [from, point.Position];
                for (var c = 1; c < corners.Length; c++)
                {
                    var leg = corners[c] - corners[c - 1];
                    var length = leg.Length();
                    for (var t = 0f; t < length; t += WalkStep)
                        Look(world, camera, corners[c - 1] + leg * (t / length), Heading(leg), $"the walk to vantage point {i}", ref best);
                }
            }
        }
        finally
        {
            camera.FieldOfView = fieldOfView;
        }
        return best;
    }

    /// Triangles of one frame seen through the main camera.
    public static int Frame(World world, Camera camera)
    {
        var total = world.Rendering.VisibleTriangles(camera, Aspect);
        var cameras = world.Rendering.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].TargetTexture is { IsReleased: false } target)
                total += world.Rendering.VisibleTriangles(cameras[i], target.Aspect);
        }
        return total + OutlineTriangles(world, camera);
    }

    // The outline pass draws what casts a shadow under each outline it can see, unless the fog has swallowed the ring.
    private static int OutlineTriangles(World world, Camera camera)
    {
        var volume = ViewVolume.Of(camera, Aspect);
        var settings = world.Rendering.Settings;
        var eye = camera.Transform.Position;
        var total = 0;
        foreach (var outline in world.Effects.Outlines)
        {
            var distance = Vector3.Distance(eye, outline.Transform.Position);
            if (outline.Width <= 0f || (settings.FogEnabled && distance >= settings.FogEnd))
                continue;
            foreach (var r in outline.GetComponentsInChildren<MeshRenderer>())
            {
                if (r.IsActiveAndEnabled && r.CastShadows && r.MeshSeenFrom(eye, camera.FieldOfView) is { } mesh && RenderRegistry.Draws(camera, r, r.Material ?? Outlined, r.Bounds, volume))
                    total += 2 * mesh.TriangleCount;
            }
            foreach (var r in outline.GetComponentsInChildren<SkinnedMeshRenderer>())
            {
                if (r.IsActiveAndEnabled && r.CastShadows && r.MeshSeenFrom(eye, camera.FieldOfView) is { } mesh && RenderRegistry.Draws(camera, r, r.Material ?? Outlined, r.Bounds, volume))
                    total += 2 * mesh.TriangleCount;
            }
        }
        return total;
    }

    // The mask draws a mesh whatever its material.
    private static readonly Material Outlined = new(Engine.Mathematics.Color.White, "outline");

    private static Quaternion Heading(Vector3 way) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(way.X, way.Z));

    private static void Look(World world, Camera camera, Vector3 at, Quaternion heading, string where, ref View best)
    {
        camera.Transform.Position = at + Vector3.Transform(Shoulder, heading);
        camera.Transform.Rotation = heading;
        var triangles = Frame(world, camera);
        if (triangles > best.Triangles)
            best = new View(triangles, where, camera.Transform.Position, heading);
    }
}
