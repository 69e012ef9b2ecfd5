using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// A headless world on a 20 m square street with a 4 m block in the middle, a roof 5 m up beyond it and, if asked, a ramp
/// between them; or on ground of the test's own.
internal sealed class NavFixture : IDisposable
{
    public const float Radius = 0.4f;
    public const float BlockHalf = 2f;

    public NavFixture(bool withRamp = false)
        : this(Street(withRamp), [ObstacleFootprint.Box(new Vector3(0f, 1f, 0f), new Vector3(2 * BlockHalf, 2f, 2 * BlockHalf))], Radius)
    {
    }

    public NavFixture(IReadOnlyList<WalkableArea> areas, IReadOnlyList<ObstacleFootprint> obstacles, float radius, IReadOnlyList<NavMeshLink>? climbs = null)
    {
        Host = new HeadlessHost();
        Mesh = NavMesh.Build(areas, obstacles, new NavMeshBuildSettings { AgentRadius = radius }, climbs ?? []);
        Navigation = Host.World.Navigation;
        Navigation.SetMesh(Mesh);
    }

    public HeadlessHost Host { get; }

    public NavMesh Mesh { get; }

    public NavigationService Navigation { get; }

    public static Vector3 Roof => new(22f, 5f, 0f);

    /// Horizontal distance from a point to the block's footprint.
    public static float DistanceToBlock(Vector3 p)
    {
        var dx = MathF.Max(0f, MathF.Abs(p.X) - BlockHalf);
        var dz = MathF.Max(0f, MathF.Abs(p.Z) - BlockHalf);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public NavMeshAgent Agent(Vector3 at)
    {
        var go = new GameObject("Walker");
        go.Transform.Position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    public void Dispose() => Host.Dispose();

    private static List<WalkableArea> Street(bool withRamp)
    {
        List<WalkableArea> areas =
        [
            WalkableArea.Rectangle(Vector3.Zero, new Vector2(20f, 20f)),
            WalkableArea.Rectangle(Roof, new Vector2(10f, 10f)),
        ];
        if (withRamp)
            areas.Add(WalkableArea.Ramp(new Vector3(10f, 0f, 0f), new Vector3(17f, 5f, 0f), 3f));
        return areas;
    }
}
