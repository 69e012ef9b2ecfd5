/*
 * Checks the tween methods on Transform: shakes, punches, rotations, paths and scaling. The tests
 * create a HeadlessHost with a fixed frame length, place objects, start tweens and step the host
 * by hand, so the positions at a given frame can be worked out in advance. The host comes first
 * because neither the objects nor the tweens are given a reference to it. Shakes are random, so
 * those tests compare runs with equal seeds or check bounds, not exact paths.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TransformTweenExtensionsTests
{
    /// <summary>
    /// A power of two, so it is exact in binary: 64 steps add up to exactly one second and end
    /// tweens on the expected frame.
    /// </summary>
    private const float Frame = 1f / 64f;

    [Theory]
    [InlineData(ShakeRandomnessMode.Full)]
    [InlineData(ShakeRandomnessMode.Harmonic)]
    public void ShakePosition_FadesOutBackToTheOriginAndRepeatsWithTheSameSeed(ShakeRandomnessMode mode)
    {
        using var host = new HeadlessHost(Frame);
        var origin = new Vector3(1f, 2f, 3f);
        var a = Place(origin);
        var b = Place(origin);
        // Two separate Random objects with the same seed. Sharing one would let the shakes take
        // turns drawing from it and drift apart.
        a.ShakePosition(1f, 2f, vibrato: 10, randomnessMode: mode, random: new Random(7));
        b.ShakePosition(1f, 2f, vibrato: 10, randomnessMode: mode, random: new Random(7));
        var early = 0f;
        var late = 0f;

        for (var frame = 0; frame < 64; frame++)
        {
            host.Step();
            Assert.Equal(a.Position, b.Position);
            var offset = Vector3.Distance(a.Position, origin);
            // Compares the widest swing of the first quarter, frames 0 to 15, with that of the
            // last, frames 48 to 63. A single frame would not do, as a shake can pass through the
            // origin at full strength.
            if (frame < 16)
                early = MathF.Max(early, offset);
            else if (frame >= 48)
                late = MathF.Max(late, offset);
        }

        Assert.True(early > 1f, $"early swing {early}");
        Assert.True(late < early / 2f, $"late swing {late} against early {early}");
        // Exact equality is meant: the last frame has to put the origin back, not merely come
        // close.
        Assert.Equal(origin, a.Position);
    }

    [Fact]
    public void ShakePosition_WithoutItsOwnSource_RepeatsWithTheWorldsSeed()
    {
        var first = ShakeInSeededWorld(seed: 11);
        var second = ShakeInSeededWorld(seed: 11);
        var other = ShakeInSeededWorld(seed: 12);

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    private static List<Vector3> ShakeInSeededWorld(int seed)
    {
        using var host = new HeadlessHost(Frame);
        // Set before the shake starts, because a shake without its own source draws from the
        // world's.
        host.World.Random = new Random(seed);
        var t = Place(Vector3.Zero);
        t.ShakePosition(0.5f, 1f, vibrato: 10);
        var path = new List<Vector3>();
        // 16 frames are 0.25 s, half of the shake, so the path is recorded while the object is
        // still moving.
        for (var frame = 0; frame < 16; frame++)
        {
            host.Step();
            path.Add(t.Position);
        }
        return path;
    }

    [Fact]
    public void ShakeRotation_AndPunchScale_ReturnToWhereTheyStarted()
    {
        using var host = new HeadlessHost(Frame);
        var t = Place(Vector3.Zero);
        var start = Quat.Euler(10f, 20f, 0f);
        t.Rotation = start;
        t.ShakeRotation(0.5f, 5f, vibrato: 8, random: new Random(3));
        t.PunchScale(new Vector3(0.5f), 0.5f, vibrato: 6);
        var turned = 0f;
        var biggest = 0f;

        // 32 frames of 1/64 s are the full 0.5 s of both tweens. The maxima show that something
        // moved; without them a tween that did nothing would pass the return checks.
        for (var frame = 0; frame < 32; frame++)
        {
            host.Step();
            turned = MathF.Max(turned, Quat.Angle(start, t.Rotation));
            biggest = MathF.Max(biggest, t.LocalScale.X);
        }

        Assert.InRange(turned, 0.5f, 9f);
        // The punch adds up to 0.5 to a scale of 1, so 1.5 is the ceiling.
        Assert.InRange(biggest, 1.3f, 1.5f);
        Assert.True(Quat.Angle(start, t.Rotation) < 1e-3f);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    /// <summary>
    /// Fast takes the short way: 270 degrees is the same as -90, so halfway is -45, or 315.
    /// FastBeyond360 turns the full amount: half of 270 is 135, and half of 720 is a whole turn,
    /// which looks like 0.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 270f, 315f)]
    [InlineData(RotateMode.FastBeyond360, 270f, 135f)]
    [InlineData(RotateMode.FastBeyond360, 720f, 0f)]
    public void TweenLocalRotation_TurnsAsTheModeSays(RotateMode mode, float endYaw, float halfwayYaw)
    {
        using var host = new HeadlessHost(Frame);
        var t = Place(Vector3.Zero);
        t.TweenLocalRotation(new Vector3(0f, endYaw, 0f), 1f, mode).SetEase(Ease.Linear);

        host.Step(32);
        Assert.True(Quat.Angle(Quat.Euler(0f, halfwayYaw, 0f), t.LocalRotation) < 0.1f, $"halfway at {t.LocalEulerAngles}");

        host.Step(32);
        Assert.True(Quat.Angle(Quat.Euler(0f, endYaw, 0f), t.LocalRotation) < 0.1f);
    }

    [Theory]
    [InlineData(RotateMode.WorldAxisAdd)]
    [InlineData(RotateMode.LocalAxisAdd)]
    public void TweenRotation_AxisAddTurnsByTheAnglesFromTheStart(RotateMode mode)
    {
        using var host = new HeadlessHost(Frame);
        var t = Place(Vector3.Zero);
        var start = Quat.Euler(90f, 0f, 0f);
        t.Rotation = start;
        // 450 degrees is one turn and a quarter, so the end alone looks like 90. The halfway check
        // tells them apart: 225 for the full turn, 45 for a shortened one.
        var turn = Quat.Euler(0f, 450f, 0f);
        // A turn about world axes multiplies from the left, one about the object's own axes from
        // the right. The start is pitched by 90 degrees so that the two orders give different
        // results.
        var expected = mode == RotateMode.WorldAxisAdd ? turn * start : start * turn;
        var halfway = Quat.Euler(0f, 225f, 0f);
        var expectedHalfway = mode == RotateMode.WorldAxisAdd ? halfway * start : start * halfway;
        t.TweenRotation(new Vector3(0f, 450f, 0f), 1f, mode).SetEase(Ease.Linear);

        host.Step(32);
        Assert.True(Quat.Angle(expectedHalfway, t.Rotation) < 0.1f);

        host.Step(32);
        Assert.True(Quat.Angle(expected, t.Rotation) < 0.1f);
    }

    [Fact]
    public void TweenPath_MovesAtAnEvenSpeedFacingAhead()
    {
        using var host = new HeadlessHost(Frame);
        var t = Place(Vector3.Zero);
        // The path begins at the object's position, so it runs 10 units along X and then 10 along
        // Z, 20 in one second. After 16 frames it has covered 5 units, and after 48 frames 15,
        // which is 5 into the second leg. Both points lie well away from the corner, so facing
        // ahead means facing along the leg.
        t.TweenPath([new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f)], 1f, lookAhead: 0.1f).SetEase(Ease.Linear);

        host.Step(16);
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 0f), t.Position) < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.UnitX, t.Forward) < 1e-3f);

        host.Step(32);
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 5f), t.Position) < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, t.Forward) < 1e-3f);
    }

    [Fact]
    public void TweenScale_ReachesTheWorldScaleUnderAScaledParent()
    {
        using var host = new HeadlessHost(Frame);
        var parent = Place(Vector3.Zero);
        parent.LocalScale = new Vector3(2f);
        var child = Place(Vector3.Zero);
        child.SetParent(parent, worldPositionStays: false);
        // The 3 is a world scale. Under a parent of scale 2 the child's local scale has to end at
        // 3 / 2 = 1.5.
        child.TweenScale(3f, 0.5f);

        host.Step(32);

        Assert.Equal(new Vector3(1.5f), child.LocalScale);
        Assert.Equal(new Vector3(3f), child.LossyScale);
    }

    private static Transform Place(Vector3 position)
    {
        var go = new GameObject("moved");
        go.Transform.Position = position;
        return go.Transform;
    }
}
