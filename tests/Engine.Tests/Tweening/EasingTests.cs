/*
 * Checks the easing curves through Easing.Evaluate, which turns a progress value into an eased
 * one. One theory pins a curve at its start, end and midpoint; the other pins how overshoot,
 * amplitude and period move the midpoint while the end stays at 1. No host is needed, because
 * Evaluate is called directly with its inputs.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.5f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InCirc, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void Evaluate_StartsAtZeroEndsAtOneAndPassesItsMidpoint(Ease ease, float midpoint)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // The midpoint tells an In curve from its Out twin, which share both ends: InQuad gives
        // 0.5 * 0.5 = 0.25 and OutQuad gives 1 - 0.25 = 0.75.
        Assert.Equal(midpoint, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Theory]
    [InlineData(Ease.OutBack, 0f, 0f, 0.875f)]
    [InlineData(Ease.OutBack, 3f, 0f, 1.25f)]
    [InlineData(Ease.OutElastic, 2f, 0f, 0.96875f)]
    [InlineData(Ease.OutElastic, 1f, 0.6f, 0.984375f)]
    public void Evaluate_TakesOvershootAmplitudeAndPeriod(Ease ease, float parameter, float period, float midpoint)
    {
        // For OutBack the midpoint works out as 0.875 + overshoot / 8, so 3 gives 1.25. The
        // elastic row with period 0 expects the value that a period of 0.3 gives.
        Assert.Equal(midpoint, Easing.Evaluate(ease, 0.5f, parameter, period), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f, parameter, period), 5);
    }
}
