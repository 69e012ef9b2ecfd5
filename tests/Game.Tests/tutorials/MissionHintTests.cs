/*
 * Covers mission hints from the level text to the arrow on screen. The parser tests add a hints
 * array to a complete level and check either the definition that comes out or the file, field and
 * problem named in the refusal. The others start a game, begin the mission on the game page and
 * follow the arrow as its targets die. Deaths show on the arrow only after the host has stepped.
 */
using Game.Tests.missions;
using Korv;

namespace Game.Tests.tutorials;

public sealed class MissionHintTests
{
    /// <summary>
    /// Three shooters linked from both sides: A to B to C through "next", and back through "prev".
    /// </summary>
    private const string Chain = """
        { "name": "A", "kind": "EnemyShootPolice", "position": [-4, 0, 86], "next": "B" },
        { "name": "B", "kind": "EnemyShootPolice", "position": [0, 0, 86], "prev": "A", "next": "C" },
        { "name": "C", "kind": "EnemyShootPolice", "position": [4, 0, 86], "prev": "B" }
        """;

    /// <summary>
    /// Relies on the level text containing "walkable": exactly so. If it does not, Replace returns
    /// the text unchanged and the hints are never added.
    /// </summary>
    private static string WithHints(string level, string hints) => level.Replace("\"walkable\":", $"\"hints\": {hints}, \"walkable\":");

    private static string FireSupport(string hints) =>
        WithHints(MissionLevels.With(Chain, officers: """[ { "name": "O", "position": [0, 0, 40] } ]""", mission: "FireSupport"), hints);

    [Fact]
    public void Parse_AHint_ReadsItsKindCharacterAndTarget()
    {
        var level = LevelLoader.Parse(WithHints(MissionLevels.Everyone(), """[ { "kind": "Briefcase", "character": "Buyer", "target": "Courier" } ]"""), "9_Level.json", "9_Level");

        // The expected definition is a new object, so this depends on HintDefinition comparing by
        // value.
        Assert.Equal([new HintDefinition(EMissionHint.Briefcase, "Buyer", "Courier")], level.Hints);
    }

    /// <summary>
    /// Each row breaks one rule. In the second the character exists but is of the wrong kind, and
    /// in the last an unknown field is refused rather than ignored. The third column is just a
    /// fragment of the message.
    /// </summary>
    [Theory]
    [InlineData("""[ { "kind": "Briefcase", "character": "Nobody" } ]""", "hints[0].character", "'Nobody', which is not a character of this level")]
    [InlineData("""[ { "kind": "PlantBomb", "character": "Buyer" } ]""", "hints[0].character", "a PlantBomb hint watches a character of kind EnemyWithBomb")]
    [InlineData("""[ { "kind": "Briefcase", "character": "Buyer", "target": "Ghost" } ]""", "hints[0].target", "'Ghost', which is not a character")]
    [InlineData("""[ { "kind": "Arrow", "character": "Buyer" } ]""", "hints[0].kind", "expected one of Briefcase, PlantBomb, FireSupport")]
    [InlineData("""[ { "character": "Buyer" } ]""", "hints[0].kind", "is missing")]
    [InlineData("""[ { "kind": "Briefcase", "character": "Buyer", "label": "GO" } ]""", "hints[0].label", "is not a field of the level format")]
    public void Parse_AHintThatCannotWork_IsRefused(string hints, string field, string problem)
    {
        var error = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(WithHints(MissionLevels.Everyone(), hints), "9_Level.json", "9_Level"));

        // The field is reported with its index, so an author can find the faulty hint in a longer
        // list.
        Assert.Equal(("9_Level.json", field), (error.File, error.Field));
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void FireSupportHint_MovesFromShooterToShooterOfAChainOfThree_AndGoesAfterTheLast()
    {
        // The hint names A alone; the arrow has to find B and C by following the chain.
        using var game = TutorialFixture.Start(FireSupport("""[ { "kind": "FireSupport", "character": "A" } ]"""));
        var arrow = UIManager.Current!.UIGamePage!.UIArrowTutorial!.GetComponent<UIArrowTutorial>()!;
        // Sorted by name, which for A, B and C is also the order of the chain.
        var shooters = game.Level.Enemies.OrderBy(e => e.Name).ToList();
        // Sampled before the mission starts, when the hint must still be hidden.
        var beforeStart = arrow.IsShown;
        UIManager.Current.UIGamePage.StartMission();
        var seen = new List<string?>();

        foreach (var shooter in shooters)
        {
            // The step comes before the reading, so the arrow can leave the shooter killed in the
            // previous round. Round one records A and kills him, round two finds B, round three C.
            game.Host.Step();
            // Single throws if the arrow points at anything other than the head of one of the
            // shooters; a hidden arrow is recorded as null.
            seen.Add(arrow.IsShown ? shooters.Single(s => s.Head == arrow.Target).Name : null);
            shooter.Die(DeathType.Bullet);
        }
        game.Host.Step();

        Assert.False(beforeStart);
        Assert.Equal(["A", "B", "C"], seen);
        Assert.False(arrow.IsShown);
    }

    /// <summary>
    /// A null label means that the mission kind has no text for the target arrow, as with PlantBomb
    /// and FireSupport.
    /// </summary>
    [Theory]
    [InlineData(EMissionType.OneTarget, UIArrowTutorial.KillText)]
    [InlineData(EMissionType.WithHostage, UIArrowTutorial.RescueText)]
    [InlineData(EMissionType.WithVIP, UIArrowTutorial.ProtectText)]
    [InlineData(EMissionType.Suitcase, UIArrowTutorial.SuitcaseText)]
    [InlineData(EMissionType.PlantBomb, null)]
    [InlineData(EMissionType.FireSupport, null)]
    public void TargetArrow_IsLabelledByTheMissionKind(EMissionType mission, string? label) => Assert.Equal(label, UIArrowTutorial.LabelFor(mission));

    [Fact]
    public void TargetArrow_PointsAtTheLevelsNamedTargetAtTheStart_AndGoesWhenItFalls()
    {
        var level = TutorialFixture.Level(barrel: false, mission: "WithHostage", extra: """, "tutorialArrowTarget": "Enemy 1" """);
        using var game = TutorialFixture.Start(level);
        var arrow = UIManager.Current!.UIGamePage!.UIArrowTutorial!.GetComponent<UIArrowTutorial>()!;
        var target = game.Level.TargetArrowTutorial!;

        UIManager.Current.UIGamePage.StartMission();
        // Kept as a tuple before the target dies, because its death changes the arrow that is
        // being checked.
        var shown = (arrow.IsShown, arrow.Label, arrow.Target == target.Head);
        target.Die(DeathType.Bullet);
        game.Host.Step();

        Assert.Equal((true, UIArrowTutorial.RescueText, true), shown);
        Assert.False(arrow.IsShown);
    }
}
