/*
 * Checks that the outline width grows with the field of view and stays between 0.3 and 1.3.
 */
using Korv;

namespace Game.Tests.player;

public sealed class OutlineWidthTests
{
    [Theory]
    [InlineData(10.5f, 0.3f)]
    [InlineData(35.25f, 0.8f)]
    [InlineData(60f, 1.3f)]
    [InlineData(90f, 1.3f)]
    [InlineData(5f, 0.3f)]
    public void OutlineWidthFor_FollowsTheFieldOfView(float fieldOfView, float expected) =>
        Assert.Equal(expected, Player.OutlineWidthFor(fieldOfView, new LevelsData()), 3);
}
