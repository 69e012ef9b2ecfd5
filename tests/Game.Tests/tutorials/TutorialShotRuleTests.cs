using Korv;
using static Korv.TutorialHit;

namespace Game.Tests.tutorials;

public sealed class TutorialShotRuleTests
{
    // Flags before the shot and the level's contents set how often the handler is subscribed; then one shot's hits.
    [Theory]
    // The first vantage point, no explosives: a character hit completes the aim hint.
    [InlineData(false, false, false, "C", true, false, 0, false, false)]
    // A miss, or a hit on a wall, leaves everything pending.
    [InlineData(false, false, false, "", false, false, 1, true, false)]
    [InlineData(false, false, false, "O", false, false, 1, true, false)]
    // Both pending, the first hit a character: the aim hint completes and the second turn hides the barrel arrow.
    [InlineData(false, false, true, "C", true, false, 1, false, false)]
    // Both pending, a character then a barrel in line: the first turn stops at the character, the second completes the barrel.
    [InlineData(false, false, true, "CE", true, true, 0, false, false)]
    // Both pending, only a barrel: the barrel completes, the aim hint waits for a character.
    [InlineData(false, false, true, "E", false, true, 1, true, false)]
    // The aim done, the barrel pending: a character hit hides the arrow and keeps the flag for the next level.
    [InlineData(true, false, true, "C", true, false, 1, false, false)]
    [InlineData(true, false, true, "OE", true, true, 0, false, false)]
    // Both done: nothing is subscribed and nothing changes.
    [InlineData(true, true, true, "CE", true, true, 0, false, false)]
    // A level without explosives never completes the barrel, whatever is hit.
    [InlineData(true, false, false, "CE", true, false, 0, false, false)]
    public void Raise_DecidesHintsAndFlags(bool aimDone, bool barrelDone, bool levelHasExplosive, string hits,
        bool aimAfter, bool barrelAfter, int subscriptionsAfter, bool aimShownAfter, bool arrowShownAfter)
    {
        var subscriptions = (aimDone ? 0 : 1) + (!barrelDone && levelHasExplosive ? 1 : 0);
        var state = new TutorialShotState(aimDone, barrelDone, subscriptions, !aimDone, !barrelDone && levelHasExplosive);

        var after = TutorialShotRule.Raise(state, Hits(hits));

        Assert.Equal(new TutorialShotState(aimAfter, barrelAfter, subscriptionsAfter, aimShownAfter, arrowShownAfter), after);
    }

    [Fact]
    public void Raise_AfterTheAimHintIsDone_TheBarrelTurnGoesOnAloneAtTheNextShot()
    {
        var state = new TutorialShotState(false, false, 2, true, true);

        state = TutorialShotRule.Raise(state, Hits("C"));
        var second = TutorialShotRule.Raise(state, Hits("E"));

        Assert.Equal(new TutorialShotState(true, false, 1, false, false), state);
        Assert.Equal(new TutorialShotState(true, true, 0, false, false), second);
    }

    private static TutorialHit[] Hits(string code) => [.. code.Select(c => c switch { 'C' => Character, 'E' => Explosive, _ => Other })];
}
