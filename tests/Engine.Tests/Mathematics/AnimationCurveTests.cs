/*
 * Checks keyframe curves: the easing shape, smooth tangents, wrapping outside the key range, and
 * key order with stepped values. Each test builds a small curve and compares Evaluate with numbers
 * that can be worked out by hand.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(0.1f, 0.028f)]
    [InlineData(0.9f, 0.972f)]
    public void Evaluate_EaseInOutLeavesAndArrivesFlat(float time, float expected)
    {
        // Flat tangents at both ends give 3t² - 2t³, so t = 0.1 yields 0.03 - 0.002 = 0.028.
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Smooth_PassesThroughEveryPointWithoutCorners()
    {
        var curve = AnimationCurve.Smooth(new Vector2(0f, 0f), new Vector2(1f, 2f), new Vector2(2f, 2f));

        Assert.Equal(2f, curve.Evaluate(1f), 5);
        Assert.Equal(2f, curve.Evaluate(2f), 5);
        // Slope just before and just after the middle key agree.
        var before = (curve.Evaluate(1f) - curve.Evaluate(0.999f)) / 0.001f;
        var after = (curve.Evaluate(1.001f) - curve.Evaluate(1f)) / 0.001f;
        Assert.Equal(before, after, 1);
        // The middle tangent matches the slope between its neighbours: (2 - 0) / (2 - 0) = 1.
        Assert.Equal(1f, curve[1].OutTangent, 5);
    }

    [Theory]
    [InlineData(CurveWrapMode.Clamp, 2.5f, 1f)]
    [InlineData(CurveWrapMode.Loop, 2.25f, 0.25f)]
    [InlineData(CurveWrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(CurveWrapMode.Clamp, -1f, 0f)]
    public void Evaluate_WrapsOutsideItsKeys(CurveWrapMode mode, float time, float expected)
    {
        // The line runs from 0 to 1, so the result equals the wrapped time: Loop turns 2.25 into
        // 0.25, PingPong mirrors 1.25 to 2 - 1.25 = 0.75, and Clamp holds the end value.
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void AddKey_KeepsKeysInTimeOrderAndStepsOnInfiniteTangents()
    {
        var curve = new AnimationCurve();
        curve.AddKey(new Keyframe(1f, 5f, float.PositiveInfinity, float.PositiveInfinity));
        // Added second but earlier in time, so it must move to index 0. Its infinite out tangent
        // holds the value 2 right up to the next key, where the curve jumps to 5.
        curve.AddKey(new Keyframe(0f, 2f, 0f, float.PositiveInfinity));

        Assert.Equal(0f, curve[0].Time);
        Assert.Equal(2f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
        // A NaN time cannot be ordered among the keys, so it is refused.
        Assert.Throws<ArgumentException>(() => curve.AddKey(float.NaN, 1f));
    }
}
