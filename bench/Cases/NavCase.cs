/*
 * Measures building a navigation mesh over a street grid and finding paths on it. Run lays out
 * blocks and cars as obstacles, builds the mesh twice and times the second build, then draws start
 * and end points with RandomStreetPoint. The local Query cycles through those pairs for both the
 * timing and the allocation count.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Navigation;

namespace Bench.Cases;

/// Path queries across a 200 m street grid: 5 × 5 blocks, 10 m streets, parked cars in the way.
public sealed class NavCase : IBenchCase
{
    private const int Pairs = 256;

    public string Name => "nav";

    public void Run()
    {
        // The cars and the query points draw from this one seeded generator, so the case repeats
        // exactly, and an extra draw anywhere shifts everything after it.
        var random = new Random(7);
        var obstacles = new List<ObstacleFootprint>();
        // Block centres lie at -75, -35, 5, 45 and 85 and blocks are 30 m wide: the first ends at
        // -60 and the next begins at -50, leaving a 10 m street.
        for (var bx = 0; bx < 5; bx++)
        {
            for (var bz = 0; bz < 5; bz++)
                obstacles.Add(ObstacleFootprint.Box(new Vector3(-75f + bx * 40f, 10f, -75f + bz * 40f), new Vector3(30f, 20f, 30f)));
        }
        for (var i = 0; i < 60; i++)
        {
            // Cars along the streets, turned a little.
            var street = -100f + 5f + random.Next(6) * 40f;
            var along = random.NextSingle() * 190f - 95f;
            var centre = random.Next(2) == 0 ? new Vector3(street + 2f, 0.75f, along) : new Vector3(along, 0.75f, street + 2f);
            obstacles.Add(ObstacleFootprint.Box(centre, new Vector3(1.8f, 1.5f, 4.2f), random.NextSingle() * 30f - 15f));
        }
        var areas = new[] { WalkableArea.Rectangle(Vector3.Zero, new Vector2(200f, 200f)) };

        NavMesh.Build(areas, obstacles, 0.4f); // warm-up, so the figure is the build and not the first compile
        var watch = Stopwatch.StartNew();
        var mesh = NavMesh.Build(areas, obstacles, 0.4f);
        watch.Stop();

        // Points are drawn beforehand, so sampling stays out of the query figures.
        var from = new Vector3[Pairs];
        var to = new Vector3[Pairs];
        for (var i = 0; i < Pairs; i++)
        {
            from[i] = RandomStreetPoint(mesh, random);
            to[i] = RandomStreetPoint(mesh, random);
        }
        // One path object serves all queries, so creating it is not part of the allocation figure.
        var path = new NavMeshPath();
        var next = 0;
        void Query()
        {
            mesh.CalculatePath(from[next], to[next], path);
            // Wraps after the last pair; Pairs * 8 calls go through the whole set eight times.
            next = (next + 1) % Pairs;
        }

        Measure.Print("nav.build", watch.Elapsed.TotalMilliseconds, "ms");
        Measure.Print("nav.polygons", mesh.PolygonCount, "polygons");
        Measure.Print("nav.path", Measure.MicrosecondsPerCall(Query, Pairs * 8), "us");
        Measure.Print("nav.path.alloc", Measure.BytesPerCall(Query, Pairs), "bytes");
    }

    private static Vector3 RandomStreetPoint(NavMesh mesh, Random random)
    {
        // Draws over the whole square until a point lies within 0.1 m of the mesh. Blocks cover
        // 22,500 of 40,000 square metres, so more than half the draws are expected to miss, and
        // the loop ends only if the mesh has ground there.
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 200f - 100f, 0f, random.NextSingle() * 200f - 100f);
            if (mesh.SamplePosition(p, 0.1f, out var hit))
                return hit.Position;
        }
    }
}
