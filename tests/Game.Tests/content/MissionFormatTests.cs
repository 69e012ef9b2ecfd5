/*
 * Feeds the level parser mission levels with linked characters, such as a courier and his
 * recipient, a driver and his VIP, or a chain of shooters. One full level with every mission kind
 * is checked as read correctly and then broken by text replacement, one rule per row. Rules that
 * need a different shape, such as cycles, missing officers and section order, use smaller levels
 * of their own.
 */
using Game.Tests.missions;
using Game.Tests.npc;
using Korv;

namespace Game.Tests.content;

/// The loader's refusals of mission levels that could not be played, each naming the file and the field.
public sealed class MissionFormatTests
{
    /// <summary>
    /// Shared by the good case and all the replacement rows, which match its text exactly, so an
    /// edit to that level's JSON can break rows here.
    /// </summary>
    private static readonly string Good = MissionLevels.Everyone();

    /// <summary>
    /// A sound two-link chain, with A's next and B's prev agreeing; the tests below spoil it or
    /// leave out what it needs.
    /// </summary>
    private const string Chain = """
        { "name": "A", "kind": "EnemyShootPolice", "position": [-4, 0, 86], "next": "B" },
        { "name": "B", "kind": "EnemyShootPolice", "position": [0, 0, 86], "prev": "A" }
        """;

    [Fact]
    public void Parse_EveryMissionKind_ReadsItsFieldsAndLinks()
    {
        var level = LevelLoader.Parse(Good, "9_Level.json", "9_Level");
        var npcs = level.AllNpcs.ToDictionary(n => n.Name);

        // Courier writes this as recipient and Driver as vip in the JSON, yet both are read into
        // the one Link property.
        Assert.Equal("Buyer", npcs["Courier"].Link);
        Assert.Equal("VIP", npcs["Driver"].Link);
        Assert.Equal("Loop", npcs["VIP"].Route);
        Assert.Equal(new System.Numerics.Vector3(-26f, 0f, 69f), npcs["Buyer"].EscapePoint);
        Assert.Equal(0f, npcs["Bystander"].Health);
        Assert.Equal("HideKnee", level.Officers[0].DefaultAnim);
    }

    /// <summary>
    /// A row may blame a character other than the one edited: making the captor idle is reported on
    /// npcs[1], the hostage left without him. Moving the escape point from z = 69 to z = 90 keeps
    /// it well formed but takes it off the walkable ground.
    /// </summary>
    [Theory]
    [InlineData("\"state\": \"Hostage\", \"hostage\": \"Held\"", "\"state\": \"Idle\"", "sections[1].npcs[1]", "held hostage without a captor")]
    [InlineData("\"kind\": \"PeopleWaiting\", \"position\": [-5, 0, 58]", "\"kind\": \"PeopleWaiting\", \"position\": [-5, 0, 58], \"health\": 50", "sections[1].npcs[3].health", "cannot be killed")]
    [InlineData("\"kind\": \"President\", \"position\": [3.5, 0, 100]", "\"kind\": \"President\", \"position\": [3.5, 0, 100], \"health\": 1", "sections[1].npcs[7].health", "cannot be killed")]
    [InlineData("\"recipient\": \"Buyer\"", "\"recipient\": \"Captor\"", "sections[1].npcs[10].recipient", "EnemySuitcaseRecipient of the same section")]
    [InlineData("\"recipient\": \"Buyer\"", "\"recipient\": \"Buyer\", \"prev\": \"Captor\"", "sections[1].npcs[10].prev", "only for characters of kind EnemyShootPolice")]
    [InlineData("\"vip\": \"VIP\"", "\"vip\": \"Seated\"", "sections[1].npcs[8].vip", "President")]
    [InlineData(", \"route\": \"Loop\"", "", "sections[1].npcs[7].route", "needs a route")]
    [InlineData("\"escapePoint\": [-26, 0, 69]", "\"escapePoint\": [-26, 0, 90]", "sections[1].npcs[9].escapePoint", "off every walkable area")]
    [InlineData("\"defaultAnim\": \"HideKnee\"", "\"defaultAnim\": \"Dance\"", "officers[0].defaultAnim", "\"HideIdle\" or \"HideKnee\"")]
    public void Parse_AMissionLevelThatCannotPlay_IsRefused(string find, string replace, string field, string problem)
    {
        // Catches a row whose find text has gone stale and says so directly, rather than leaving
        // it to a puzzling failure to throw.
        Assert.Contains(find, Good);

        var error = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(Good.Replace(find, replace), "9_Level.json", "9_Level"));

        Assert.Equal(("9_Level.json", field), (error.File, error.Field));
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void Parse_ACycleInTheFireSupportChain_IsRefused()
    {
        // A now names B as its prev while B still names A, so following prev never reaches a first
        // shooter. An officer is supplied so that his absence cannot be the error.
        var json = MissionLevels.With(Chain.Replace("\"next\": \"B\"", "\"next\": \"B\", \"prev\": \"B\""), officers: """[ { "name": "O", "position": [0, 0, 40] } ]""");

        var error = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(json, "11_Level.json", "11_Level"));

        Assert.Equal("sections[1].npcs[0].prev", error.Field);
        // The message must list the loop in full, ending on the name it began with.
        Assert.Contains("cycle in the fire-support chain: A -> B -> A", error.Problem);
    }

    [Fact]
    public void Parse_AFireSupportLevelWithoutAnOfficer_IsRefused()
    {
        // The chain itself is sound and no officers are passed, so only the mission's need for one
        // is broken.
        var json = MissionLevels.With(Chain, mission: "FireSupport");

        var error = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(json, "11_Level.json", "11_Level"));

        Assert.Equal("officers", error.Field);
        Assert.Contains("needs at least one police officer", error.Problem);
    }

    [Fact]
    public void Parse_ASectionBeforeTheLastListingAProtectedCharacter_IsRefused()
    {
        // Both sections have an enemy, so neither is refused for being empty. Walker is the fault:
        // he stands in A, and B comes after it.
        var json = """
            {
              "environment": "City1", "missionType": "MultipleTarget",
              "sections": [
                { "name": "Spawn", "position": [0, 0, 0] },
                { "name": "A", "position": [0, 0, 10], "npcs": [
                  { "name": "E1", "kind": "Enemy", "position": [0, 0, 40] }, { "name": "Walker", "kind": "PeopleWaiting", "position": [3, 0, 40] } ] },
                { "name": "B", "position": [0, 0, 30], "npcs": [ { "name": "E2", "kind": "Enemy", "position": [0, 0, 70] } ] }
              ]
            }
            """;

        var error = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(json, "3_Level.json", "3_Level"));

        // The path points at the kind of the second character in A, not at the section or the
        // mission type.
        Assert.Equal("sections[1].npcs[1].kind", error.Field);
        Assert.Contains("only in the last section", error.Problem);
    }
}
