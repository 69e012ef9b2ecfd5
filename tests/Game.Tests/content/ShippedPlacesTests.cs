using Korv;

namespace Game.Tests.content;

public sealed class ShippedPlacesTests
{
    private static readonly List<(string File, LevelDefinition Level)> Levels =
        [.. Directory.EnumerateFiles(LevelContent.DefaultLevelDirectory, "*.json").Order().Select(f => (Path.GetFileName(f), LevelLoader.LoadFile(f)))];

    [Fact]
    public void ShippedLevels_UseTenKindsOfPlaceAndThreeInEachEnvironment()
    {
        Assert.All(Levels, l => Assert.NotNull(l.Level.Place));
        Assert.True(Levels.Select(l => l.Level.Place!.Kind).Distinct().Count() >= 10);
        foreach (var environment in Enum.GetValues<EnvironmentType>())
            Assert.True(Levels.Where(l => l.Level.Environment == environment).Select(l => l.Level.Place!.Kind).Distinct().Count() >= 3, $"{environment} has fewer than three kinds");
    }

    [Fact]
    public void ShippedLevels_PlacesStayUnderTheTriangleBudgetFromEveryVantagePoint()
    {
        foreach (var (file, level) in Levels)
        {
            var place = EnvironmentBuilder.Build(EnvironmentPalette.For(level.Environment), level.Place!);
            foreach (var section in level.Sections)
            {
                var triangles = ViewTriangles.FromVantage(place, section.Position, section.Yaw);
                Assert.True(triangles < PlaceGeneratorTests.PlaceTriangleBudget, $"{file}: {section.Name} sees {triangles} triangles of the place");
            }
        }
    }
}
