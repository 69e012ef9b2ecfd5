using Korv;

namespace Game.Tests.content;

public sealed class LevelLoaderTests
{
    private const string Good = """
        {
          "environment": "City2",
          "missionType": "WithHostage",
          "target": "Boss",
          "sections": [
            { "name": "Spawn", "position": [0, 0, 0] },
            { "name": "A", "position": [0, 0, 10], "npcs": [
              { "name": "Boss", "kind": "Enemy", "position": [0, 0, 50], "armor": "Helmet" },
              { "name": "Hostage", "kind": "Hostage", "position": [1, 0, 50] } ] }
          ]
        }
        """;

    [Fact]
    public void Parse_AGoodFile_ReadsEverySection()
    {
        var level = LevelLoader.Parse(Good, "3_Level.json", "3_Level");

        Assert.Equal("3_Level", level.Name);
        Assert.Equal(EnvironmentType.City2, level.Environment);
        Assert.Equal(2, level.Sections.Count);
        Assert.Equal(ArmorKind.Helmet, level.Sections[1].Npcs[0].Armor);
        Assert.Equal(1000, level.Reward);
    }

    [Theory]
    [InlineData("\"environment\": \"City2\",", "", "environment", "is missing")]
    [InlineData("\"environment\": \"City2\"", "\"environment\": 3", "environment", "expected one of City1, City2, Desert, found 3")]
    [InlineData("\"kind\": \"Enemy\"", "\"kind\": \"Dragon\"", "sections[1].npcs[0].kind", "expected one of Enemy,")]
    [InlineData("\"position\": [0, 0, 50]", "\"position\": [0, 50]", "sections[1].npcs[0].position", "expected [x, y, z]")]
    [InlineData("\"target\": \"Boss\"", "\"target\": \"Nobody\"", "target", "not a character of this level")]
    [InlineData("\"armor\": \"Helmet\"", "\"armour\": \"Helmet\"", "sections[1].npcs[0].armour", "is not a field")]
    [InlineData("\"name\": \"Hostage\"", "\"name\": \"Boss\"", "sections[1].npcs[1].name", "is used by another character")]
    public void Parse_ABadFile_NamesTheFileTheFieldAndWhatWasExpected(string find, string replace, string field, string problem)
    {
        var json = Good.Replace(find, replace);

        var error = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(json, "3_Level.json", "3_Level"));

        Assert.Equal("3_Level.json", error.File);
        Assert.StartsWith(field, error.Field);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void Parse_ALevelWithoutEnemies_IsRefused()
    {
        var json = Good.Replace("\"kind\": \"Enemy\"", "\"kind\": \"PeopleWaiting\"").Replace("\"target\": \"Boss\",", "");

        var error = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(json, "x.json", "x"));

        Assert.Equal("sections", error.Field);
    }

    [Fact]
    public void ShippedLevels_AllPassTheCheck()
    {
        var output = new StringWriter();

        var (good, bad) = LevelContent.CheckLevels(LevelContent.DefaultLevelDirectory, output);

        Assert.True(bad == 0, output.ToString());
        Assert.True(good >= 6);
    }
}
