/*
 * Checks how a win's reward is summed from the mission, headshots and traps and then multiplied by
 * the income boost.
 */
using Korv;

namespace Game.Tests.missions;

public sealed class WinRewardTests
{
    /// <summary>
    /// The first row is 1000 + 2 * 100 + 150 = 1350, and the second doubles that sum to 2700. A
    /// trap pays 150 once if it killed at all: kills of 0, 2 and 3 give 300, not 750.
    /// </summary>
    [Theory]
    [InlineData(1000, 2, new[] { 1 }, 1, 200, 150, 1350)]
    [InlineData(1000, 2, new[] { 1 }, 2, 200, 150, 2700)]
    [InlineData(1000, 0, new[] { 0, 2, 3 }, 1, 0, 300, 1300)]
    [InlineData(500, 0, new int[0], 1, 0, 0, 500)]
    public void Calculate_AddsHeadshotsAndTrapsThatKilled_TimesTheIncomeBoost(int mission, int headshots, int[] trapKills, int income,
        int headshotReward, int trapReward, int total)
    {
        var traps = trapKills.Select(kills => new Trap(kills)).ToList();

        var reward = WinReward.Calculate(mission, headshots, traps, new LevelsData(), income);

        Assert.Equal((mission, headshotReward, trapReward, total), (reward.Mission, reward.Headshot, reward.Trap, reward.Total));
    }

    private sealed class Trap(int kills) : ITrap
    {
        public int KillCount => kills;
    }
}
