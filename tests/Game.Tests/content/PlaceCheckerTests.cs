/*
 * Feeds small level texts to PlaceChecker and pins which ones pass and which are refused, down to
 * the file, field and wording of the refusal. Level writes the JSON, and Check parses it with
 * LevelLoader before PlaceChecker judges it, so a fault reaches the tests as a
 * LevelFormatException. The stairs and ladder levels are borrowed from
 * PlayerBehaviorMoveHeightsTests, so a change to their text there is felt here. The last test goes
 * through LevelContent.CheckLevels on a temporary directory, where a refusal becomes a count and
 * an output line instead of an exception.
 */
using Korv;

namespace Game.Tests.content;

public sealed class PlaceCheckerTests
{
    /// <summary>
    /// In a raw string opened with two dollar signs, single braces are plain JSON and only doubled
    /// ones are filled in. The blocks text lands between the list's brackets, so an empty text
    /// gives a level without blocks. The boss belongs to the second section, hence the
    /// sections[1].npcs[0] in the expected fields.
    /// </summary>
    private static string Level(string blocks, string boss = "[0, 0, 60]") => $$"""
        {
          "environment": "City1",
          "missionType": "OneTarget",
          "place": { "kind": "Street", "seed": 1, "blocks": [ {{blocks}} ] },
          "sections": [
            { "name": "Spawn", "position": [0, 0, 0] },
            { "name": "A", "position": [0, 0, 20], "npcs": [ { "name": "Boss", "kind": "Enemy", "position": {{boss}} } ] }
          ],
          "walkable": [ { "min": [-7, -40], "max": [7, 260] } ]
        }
        """;

    private static void Check(string json) => PlaceChecker.Check(LevelLoader.Parse(json, "5_Level.json", "5_Level"), "5_Level.json");

    [Theory]
    [InlineData("", "[0, 0, 60]")]
    [InlineData("""{ "kind": "Container", "position": [0, 0, 60], "size": [2.4, 2.6, 6] }""", "[0, 2.6, 60]")]
    [InlineData("""{ "kind": "Wall", "position": [0, 0, 40], "size": [6, 1, 0.5] }""", "[0, 0, 60]")]
    public void Check_AGoodLevel_PassesOnTheGroundOnAContainerAndOverALowWall(string blocks, string boss) =>
        Check(Level(blocks, boss));

    /// <summary>
    /// The walkable strip runs from X -7 to 7, so a wall 30 m wide at Z 10 reaches from -15 to 15
    /// and leaves no way round. The 4 m wall at Z 40 hides the boss at Z 60 from 'A' at Z 20, where
    /// the 1 m wall of the passing cases does not.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "Wall", "position": [0, 0, 10], "size": [30, 3, 1] }""", "[0, 0, 60]", "sections[1].position", "has no walk to it from the vantage point before ('Spawn')")]
    [InlineData("""{ "kind": "Container", "position": [0, 0, 60], "size": [2.4, 2.6, 6] }""", "[0, 0, 60]", "sections[1].npcs[0].position", "'Boss' stands inside a solid (a solid 2.4 x 2.6 x 6 m at (0, 1.3, 60))")]
    [InlineData("", "[0, 3, 60]", "sections[1].npcs[0].position", "'Boss' stands on nothing at height 3")]
    [InlineData("""{ "kind": "Wall", "position": [0, 0, 40], "size": [6, 4, 0.5] }""", "[0, 0, 60]", "sections[1].npcs[0].position", "'Boss' cannot be seen from the vantage point 'A': a solid 6 x 4 x 0.5 m at (0, 2, 40) is in the way")]
    [InlineData("""{ "kind": "Building", "position": [0, 0, 20], "size": [4, 4, 4] }""", "[0, 0, 60]", "sections[1].position", "stands inside a solid")]
    public void Check_AFaultAgainstThePlace_NamesTheFileAndTheField(string blocks, string boss, string field, string problem)
    {
        var error = Assert.Throws<LevelFormatException>(() => Check(Level(blocks, boss)));

        Assert.Equal("5_Level.json", error.File);
        Assert.Equal(field, error.Field);
        // Only a part of the problem is matched, which lets a row give just the telling words;
        // file and field must match in full.
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void Check_AVantagePointOnADeck_IsReachedUpItsStairsOrLadderAndNotWithout()
    {
        var stairs = Game.Tests.player.PlayerBehaviorMoveHeightsTests.StairsToADeck;
        Check(stairs);
        Check(Game.Tests.player.PlayerBehaviorMoveHeightsTests.LadderToADeck);
        // A lookout half way up the stairs stands on them.
        Check(stairs.Replace("\"position\": [1, 0, 60]", "\"position\": [-3.5, 1.4, 16]"));

        // Turning the stairs into a wall keeps their position and size, so what the level loses is
        // the climb to the deck.
        var withoutStairs = stairs.Replace("\"kind\": \"Stairs\"", "\"kind\": \"Wall\"");
        var error = Assert.Throws<LevelFormatException>(() => Check(withoutStairs));

        Assert.Equal("sections[1].position", error.Field);
        Assert.Contains("has no walk to it", error.Problem);
    }

    [Fact]
    public void CheckLevels_ALevelThatCannotBeWalked_IsRefusedOnItsLine()
    {
        var directory = Directory.CreateTempSubdirectory("places-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(directory, "1_Level.json"), Level("", "[0, 0, 60]"));
            File.WriteAllText(Path.Combine(directory, "2_Level.json"), Level("""{ "kind": "Wall", "position": [0, 0, 10], "size": [30, 3, 1] }"""));
            var output = new StringWriter();

            var (good, bad) = LevelContent.CheckLevels(directory, output);

            Assert.Equal((1, 1), (good, bad));
            Assert.Contains("2_Level.json: sections[1].position: has no walk to it", output.ToString());
        }
        finally
        {
            // Runs after a failed assertion too, so no level directory is left behind.
            Directory.Delete(directory, recursive: true);
        }
    }
}
