using System.Numerics;
using Engine.Hosting;
using Engine.Rendering.Effects;

namespace Engine.Tests.Rendering.Effects;

public sealed class TrailRendererTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Record_ExpiresPointsOlderThanTime()
    {
        using var host = new HeadlessHost(Frame);
        var trail = new GameObject("Bullet").AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.MinVertexDistance = 0.05f;

        for (var i = 0; i < 60; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.5f, 0f, 0f);
            host.Step(1);
        }

        // A point a frame, kept for a quarter of a second: the last 15 or 16 remain, newest last.
        Assert.InRange(trail.PointCount, 15, 16);
        Assert.Equal(59 * 0.5f, trail.GetPosition(trail.PointCount - 1).X, 0.001f);
        Assert.True(trail.GetAge(0) <= 0.25f + 1e-4f);

        trail.Emitting = false;
        host.StepSeconds(0.3f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Record_SkipsPointsCloserThanMinVertexDistance()
    {
        using var host = new HeadlessHost(Frame);
        var trail = new GameObject("Slow").AddComponent<TrailRenderer>();
        trail.Time = 10f;
        trail.MinVertexDistance = 1f;

        for (var i = 0; i < 30; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            host.Step(1);
        }

        // 2.9 m at 0.1 m a frame: a point at 0 and then one per metre.
        Assert.Equal(3, trail.PointCount);
    }

    [Fact]
    public void UnscaledTime_AgesInRealTimeDuringSlowMotion()
    {
        using var host = new HeadlessHost(Frame);
        var scaled = new GameObject("Scaled").AddComponent<TrailRenderer>();
        var unscaled = new GameObject("Unscaled").AddComponent<TrailRenderer>();
        unscaled.UnscaledTime = true;
        scaled.Time = unscaled.Time = 0.5f;
        host.World.Clock.TimeScale = 0.01f;

        for (var i = 0; i < 60; i++)
        {
            scaled.Transform.Position = unscaled.Transform.Position = new Vector3(0f, 0f, i);
            host.Step(1);
        }

        // A second of real time is a hundredth of game time: the game-time trail keeps every point.
        Assert.Equal(60, scaled.PointCount);
        Assert.InRange(unscaled.PointCount, 30, 31);
    }
}
