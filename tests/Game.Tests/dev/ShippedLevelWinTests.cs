using Korv;

namespace Game.Tests.dev;

/// Every shipped level is won by the autopilot within the bound, and from the fourth on with a bullet to spare. The odd
/// and the even levels are two classes, which run side by side: one after another they would take longer than the rest
/// of the suite.
public static class ShippedLevelWinTests
{
    public sealed class OddLevels
    {
        public static TheoryData<int> Levels() => Share(odd: true);

        [Theory]
        [MemberData(nameof(Levels))]
        public void ShippedLevel_IsWonByTheAutopilot_WithinTheBound(int level) => AssertWon(level);
    }

    public sealed class EvenLevels
    {
        public static TheoryData<int> Levels() => Share(odd: false);

        [Theory]
        [MemberData(nameof(Levels))]
        public void ShippedLevel_IsWonByTheAutopilot_WithinTheBound(int level) => AssertWon(level);
    }

    private static TheoryData<int> Share(bool odd) => [.. Playthrough.ShippedLevels().Where(level => (level % 2 == 1) == odd)];

    private static void AssertWon(int level)
    {
        // Seeded as the command line's check is, so a run of the suite never hangs on a throw of the dice.
        var outcome = Playthrough.Play(level, AutopilotMode.Play, Playthrough.WinBound, seed: Seed);

        Assert.True(outcome.Won, outcome.ToString());
        Assert.Equal(level, outcome.Level);
        // The first levels teach; later a single miss must not lose the level.
        if (level >= FirstLevelWithASpareBullet)
            Assert.True(outcome.Allowance > outcome.Shots, $"level {level}: {outcome.Shots} shots of {outcome.Allowance} bullets");
        Assert.True(outcome.Shots > 0 || outcome.TrapKills > 0, $"level {level}: won without a shot");
    }

    private const int FirstLevelWithASpareBullet = 4;
    private const int Seed = 8;
}
