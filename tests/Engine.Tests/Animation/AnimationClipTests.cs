/*
 * Builds short clips in code and samples their curves directly, without an animator or a host. The
 * tests cover exact values at the keys, the slope of a smooth curve where a loop closes, and the
 * refusal of badly placed keys and events.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;

namespace Engine.Tests.Animation;

public sealed class AnimationClipTests
{
    [Theory]
    [InlineData(CurveInterpolation.Linear)]
    [InlineData(CurveInterpolation.Smooth)]
    public void Curves_PassThroughTheirKeys(CurveInterpolation interpolation)
    {
        var clip = new AnimationClip("C", 2f, loop: true);
        var position = clip.PositionCurve("Bone", interpolation).Key(0f, 0f, 0f, 0f).Key(0.5f, 1f, 2f, 0f).Key(1.2f, -1f, 0f, 3f).Key(2f, 0f, 0f, 0f);
        var rotation = clip.RotationCurve("Bone", interpolation).Key(0f, 0f, 0f, 0f).Key(0.5f, 0f, 90f, 0f).Key(1.2f, 30f, 170f, 0f).Key(2f, 0f, 0f, 0f);

        // The keys are unevenly spaced, so a curve that assumed equal spacing between them would
        // miss the inner ones.
        for (var i = 0; i < position.KeyCount; i++)
        {
            var t = position.KeyTime(i);
            Assert.True(Vector3.Distance(position.KeyValue(i), position.Sample(t, 2f)) < 1e-5f);
            Assert.True(Quat.Angle(rotation.KeyValue(i), rotation.Sample(t, 2f)) < 0.05f);
        }
    }

    [Fact]
    public void SmoothCurve_OnALoop_KeepsItsSlopeAcrossTheSeam()
    {
        var clip = new AnimationClip("Swing", 1f, loop: true);
        var curve = clip.PositionCurve("Bone", CurveInterpolation.Smooth).Key(0f, 0f, 0f, 0f).Key(0.25f, 1f, 0f, 0f).Key(0.75f, -1f, 0f, 0f).Key(1f, 0f, 0f, 0f);
        const float h = 1e-3f;

        // Each slope is the change over one small step on its own side of the seam. The
        // neighbouring keys are -1 at 0.75 and 1 at 0.25 of the next pass, so the curve climbs
        // through it. Checking for more than 1 rules out a curve that flattens at both ends, whose
        // two slopes would also be equal.
        var slopeBefore = (curve.Sample(1f, 1f).X - curve.Sample(1f - h, 1f).X) / h;
        var slopeAfter = (curve.Sample(h, 1f).X - curve.Sample(0f, 1f).X) / h;

        Assert.Equal(slopeBefore, slopeAfter, 1);
        Assert.True(slopeAfter > 1f);
    }

    [Fact]
    public void Authoring_RejectsKeysOutOfOrderAndEventsOutsideTheClip()
    {
        var clip = new AnimationClip("C", 1f);
        var curve = clip.RotationCurve("Bone").Key(0.5f, Quaternion.Identity);

        // Key times must not go backwards: 0.2 comes after 0.5 here. Likewise an event at 1.5 s
        // lies beyond the clip's 1 s.
        Assert.Throws<ArgumentException>(() => curve.Key(0.2f, Quaternion.Identity));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(1.5f, "Late"));
    }
}
