/*
 * Checks how the level parser reads the optional place object and how it refuses a bad one. The
 * JSON is held as two fragments, place and remainder, which a helper closes into one document, so
 * a test can parse the level with or without its place. Bad cases are made by text replacement in
 * the good body, and each must raise a format error with the file, the exact field path and part
 * of the problem.
 */
using Korv;

namespace Game.Tests.content;

public sealed class LevelLoaderPlaceTests
{
    /// <summary>
    /// Ends in a comma because the level's other fields are appended straight after it.
    /// </summary>
    private const string Place = """
        "place": { "kind": "Street", "seed": 7, "blocks": [ { "kind": "Container", "position": [-12, 0, 40], "size": [2.4, 2.6, 6], "yaw": 90 } ] },
        """;

    private const string Good = Place + Level;

    /// <summary>
    /// Has the closing brace but no opening one; Parse supplies that, so both this and Good are
    /// complete objects once parsed.
    /// </summary>
    private const string Level = """
          "environment": "City2",
          "missionType": "OneTarget",
          "sections": [
            { "name": "Spawn", "position": [0, 0, 0] },
            { "name": "A", "position": [0, 0, 10], "npcs": [ { "name": "Boss", "kind": "Enemy", "position": [0, 0, 50] } ] }
          ],
          "walkable": [ { "min": [-7, -40], "max": [7, 260] } ]
        }
        """;

    private static LevelDefinition Parse(string body) => LevelLoader.Parse("{" + body, "1_Level.json", "1_Level");

    [Fact]
    public void Parse_APlace_ReadsItsKindSeedAndBlocks()
    {
        var level = Parse(Good);

        // The expected value borrows the parsed blocks, so this line tests the kind and seed; the
        // blocks are checked separately below.
        Assert.Equal(new PlaceDefinition(PlaceKind.Street, 7, level.Place!.Blocks), level.Place);
        var block = Assert.Single(level.Place.Blocks);
        Assert.Equal(PlaceBlockKind.Container, block.Kind);
        Assert.Equal(90f, block.Yaw);
    }

    [Fact]
    public void Parse_NoPlace_LeavesTheEnvironmentsStreet() =>
        Assert.Null(Parse(Level).Place);

    [Theory]
    [InlineData("\"kind\": \"Street\"", "\"kind\": \"Moon\"", "place.kind", "expected one of Street, Crossroads")]
    [InlineData("\"kind\": \"Street\"", "\"kind\": \"Canyon\"", "place.kind", "Canyon is not a place of the City2 environment")]
    [InlineData("\"seed\": 7", "\"seed\": 7, \"weather\": 1", "place.weather", "is not a field of the level format")]
    [InlineData("\"seed\": 7", "\"seed\": -2", "place.seed", "from 0 to")]
    [InlineData("\"kind\": \"Container\"", "\"kind\": \"Castle\"", "place.blocks[0].kind", "expected one of Building, Wall")]
    [InlineData("\"size\": [2.4, 2.6, 6]", "\"size\": [2.4, 0, 6]", "place.blocks[0].size", "greater than 0")]
    [InlineData("\"yaw\": 90", "\"yaw\": 90, \"color\": \"red\"", "place.blocks[0].color", "expected a colour")]
    [InlineData("\"yaw\": 90", "\"yaw\": 90, \"height\": 3", "place.blocks[0].height", "is not a field")]
    [InlineData(Place, "\"place\": 3,", "place", "expected an object")]
    public void Parse_ABadPlace_NamesTheFileAndTheField(string find, string replace, string field, string problem)
    {
        // A find text that no longer occurs in Good would leave it valid, nothing would be thrown
        // and the row would fail.
        var error = Assert.Throws<LevelFormatException>(() => Parse(Good.Replace(find, replace)));

        Assert.Equal("1_Level.json", error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Problem);
    }
}
