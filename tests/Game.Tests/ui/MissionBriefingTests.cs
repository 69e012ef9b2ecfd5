/*
 * Checks the briefing sentence in two steps: first MissionBriefing.Line for a mission kind with
 * and without bystanders, then the text the start page shows for a loaded level. The second step
 * edits the level's JSON, so it also covers how passers-by in the level data reach the sentence.
 */
using Korv;

namespace Game.Tests.ui;

public sealed class MissionBriefingTests
{
    [Theory]
    [InlineData(EMissionType.OneTarget, false, MissionBriefing.OneTarget)]
    [InlineData(EMissionType.MultipleTarget, false, MissionBriefing.MultipleTarget)]
    [InlineData(EMissionType.WithHostage, false, MissionBriefing.WithHostage)]
    [InlineData(EMissionType.WithVIP, false, MissionBriefing.WithVip)]
    [InlineData(EMissionType.PlantBomb, false, MissionBriefing.PlantBomb)]
    [InlineData(EMissionType.Suitcase, false, MissionBriefing.Suitcase)]
    [InlineData(EMissionType.FireSupport, false, MissionBriefing.FireSupport)]
    [InlineData(EMissionType.MultipleTarget, true, "Take out every enemy. Hit no civilian!")]
    public void Line_SaysTheObjectiveOfTheMissionKind_AndWarnsOfBystanders(EMissionType mission, bool bystanders, string expected) =>
        Assert.Equal(expected, MissionBriefing.Line(mission, bystanders));

    [Theory]
    [InlineData(0, MissionBriefing.OneTarget)]
    [InlineData(1, "Take out the target. Hit no civilian!")]
    public void StartPage_ShowsTheLevelsBriefingUnderTheLevelPlate(int passersBy, string expected)
    {
        // Walkers go in just before the first enemy's record, each ending in a comma so the list
        // stays valid; a count of 0 leaves the JSON as it was. Replace does nothing when the
        // marker text is absent, so this depends on how LevelJson spells that record.
        var json = LevelJson.WithEnemies(1).Replace("""{ "name": "Enemy 0", """,
            string.Concat(Enumerable.Repeat("""{ "name": "Walker", "kind": "PeopleWaiting", "position": [-4, 0, 50] }, """, passersBy)) + """{ "name": "Enemy 0", """);
        using var game = GameFixture.WithLevel(json);

        var briefing = UIManager.Current!.UIGamePage!.Briefing!;

        Assert.Equal(expected, briefing.Text);
        Assert.True(briefing.GameObject.ActiveInHierarchy);
    }
}
