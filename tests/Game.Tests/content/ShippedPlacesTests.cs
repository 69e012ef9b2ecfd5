/*
 * Checks the places of the shipped levels as a set, for variety of kinds, and one by one, for the
 * triangles they show. Both tests read the same list of parsed levels; the second builds each
 * place once and has ViewTriangles count it from the vantage points and from steps between them.
 */
using Korv;

namespace Game.Tests.content;

public sealed class ShippedPlacesTests
{
    /// <summary>
    /// Loaded once for the class, so a single file that does not parse fails both tests.
    /// </summary>
    private static readonly List<(string File, LevelDefinition Level)> Levels =
        [.. Directory.EnumerateFiles(LevelContent.DefaultLevelDirectory, "*.json").Order().Select(f => (Path.GetFileName(f), LevelLoader.LoadFile(f)))];

    [Fact]
    public void ShippedLevels_UseTenKindsOfPlaceAndThreeInEachEnvironment()
    {
        // Comes first because the counts below read the kind of every level's place.
        Assert.All(Levels, l => Assert.NotNull(l.Level.Place));
        Assert.True(Levels.Select(l => l.Level.Place!.Kind).Distinct().Count() >= 10);
        foreach (var environment in Enum.GetValues<EnvironmentType>())
            Assert.True(Levels.Where(l => l.Level.Environment == environment).Select(l => l.Level.Place!.Kind).Distinct().Count() >= 3, $"{environment} has fewer than three kinds");
    }

    [Fact]
    public void ShippedLevels_PlacesStayUnderTheTriangleBudgetFromEveryVantagePointAndAlongTheWalk()
    {
        foreach (var (file, level) in Levels)
        {
            var place = EnvironmentBuilder.Build(EnvironmentPalette.For(level.Environment), level.Place!);
            for (var i = 0; i < level.Sections.Count; i++)
            {
                var section = level.Sections[i];
                var triangles = ViewTriangles.FromVantage(place, section.Position, section.Yaw);
                Assert.True(triangles < PlaceGeneratorTests.PlaceTriangleBudget, $"{file}: {section.Name} sees {triangles} triangles of the place");
                if (i == 0)
                    continue;
                // Walking there, the camera looks the way he walks.
                var from = level.Sections[i - 1].Position;
                var way = section.Position - from;
                // Atan2 with X before Z measures from +Z towards +X, as FromVantage's yaw does: a
                // walk along +X gives 90 degrees.
                var heading = MathF.Atan2(way.X, way.Z) * 180f / MathF.PI;
                // Steps at a quarter, half and three quarters of the way; the ends are vantage
                // points, counted with their own yaw.
                for (var t = 0.25f; t < 1f; t += 0.25f)
                {
                    var seen = ViewTriangles.FromVantage(place, from + way * t, heading);
                    Assert.True(seen < PlaceGeneratorTests.PlaceTriangleBudget, $"{file}: on the way to {section.Name} {seen} triangles of the place are seen");
                }
            }
        }
    }
}
