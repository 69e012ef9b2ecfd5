/*
 * Has the autopilot win the shipped levels in three test classes, since xUnit runs classes side by
 * side but the cases of one class in turn. PlaythroughTests supplies each batch and judges the
 * win.
 */
namespace Game.Tests.dev;

/// Every shipped level is won by the autopilot, in three batches that run side by side.
public static class ShippedLevelsTests
{
    /// <summary>
    /// The classes below pass the indices 0 to 2, so changing this count needs as many classes.
    /// </summary>
    private const int Batches = 3;

    public sealed class First
    {
        [Theory]
        [MemberData(nameof(PlaythroughTests.ShippedLevels), 0, Batches, MemberType = typeof(PlaythroughTests))]
        public void ShippedLevel_IsWonByTheAutopilot_WithinTheBound(int level) => PlaythroughTests.AssertWon(level);
    }

    public sealed class Second
    {
        [Theory]
        [MemberData(nameof(PlaythroughTests.ShippedLevels), 1, Batches, MemberType = typeof(PlaythroughTests))]
        public void ShippedLevel_IsWonByTheAutopilot_WithinTheBound(int level) => PlaythroughTests.AssertWon(level);
    }

    public sealed class Third
    {
        [Theory]
        [MemberData(nameof(PlaythroughTests.ShippedLevels), 2, Batches, MemberType = typeof(PlaythroughTests))]
        public void ShippedLevel_IsWonByTheAutopilot_WithinTheBound(int level) => PlaythroughTests.AssertWon(level);
    }
}
