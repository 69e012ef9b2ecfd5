/*
 * Checks the arithmetic that turns a finger's drag into an aim angle, with no level or frames
 * involved. Drag takes the current aim, the zero aim that the limits are measured from, the
 * movement in pixels and the screen size, and returns the new aim with pitch in X and yaw in Y.
 */
using Korv;

namespace Game.Tests.player;

public sealed class AimMappingTests
{
    private static readonly PlayerSettings Settings = new();

    [Fact]
    public void Drag_OnPortraitScreen_TurnsByTheWidthShare()
    {
        // 108 of 1080 pixels is a tenth of the width and turns 9.8 degrees, so a full width would
        // be 98.
        var aim = AimMapping.Drag(new Vector3(0f, 180f, 0f), new Vector3(0f, 180f, 0f), new Vector2(108f, 0f), 1080f, 1920f, Settings);

        Assert.Equal(189.8f, aim.Y, 3);
        Assert.Equal(0f, aim.X, 3);
    }

    [Fact]
    public void Drag_Up_RaisesTheAim()
    {
        // Screen y grows downwards, so up is negative, and a smaller pitch looks higher: 96 of
        // 1920 pixels lowers it by 8.75.
        var aim = AimMapping.Drag(new Vector3(20f, 0f, 0f), new Vector3(20f, 0f, 0f), new Vector2(0f, -96f), 1080f, 1920f, Settings);

        Assert.Equal(20f - 8.75f, aim.X, 3);
    }

    /// <summary>
    /// Each factor acts on its own axis: with 2 and 2 the pitch doubles to -8.75 and is not
    /// multiplied by four.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 9.8f, -4.375f)]
    [InlineData(2f, 2f, 19.6f, -8.75f)]
    [InlineData(0.5f, -0.5f, 4.9f, 2.1875f)]
    public void Drag_IsScaledByThePlayersSensitivity_AndInvertedByANegativeVerticalFactor(float sensitivity, float vertical, float yaw, float pitch)
    {
        var zero = new Vector3(20f, 100f, 0f);

        var aim = AimMapping.Drag(zero, zero, new Vector2(108f, -48f), 1080f, 1920f, Settings, sensitivity, vertical);

        Assert.Equal(100f + yaw, aim.Y, 3);
        Assert.Equal(20f + pitch, aim.X, 3);
    }

    [Fact]
    public void Drag_PastALimit_StopsThere_AndComesBackAtOnce()
    {
        var zero = new Vector3(20f, 100f, 0f);
        var aim = zero;
        // Each pass asks for 98 degrees, but yaw stops 45 above zero and pitch 10 below. The small
        // drag back takes effect in full, so the excess was not stored.
        for (var i = 0; i < 10; i++)
            aim = AimMapping.Drag(aim, zero, new Vector2(1080f, -1920f), 1080f, 1920f, Settings);
        var atLimit = aim;
        var back = AimMapping.Drag(aim, zero, new Vector2(-108f, 0f), 1080f, 1920f, Settings);

        Assert.Equal(new Vector3(10f, 145f, 0f), atLimit);
        Assert.Equal(145f - 9.8f, back.Y, 3);
    }

    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(370f, 10f)]
    [InlineData(45f, 45f)]
    public void Wrap360_BringsAnglesIntoOneTurn(float degrees, float expected) => Assert.Equal(expected, AimMapping.Wrap360(degrees), 3);
}
