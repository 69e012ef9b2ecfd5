/*
 * Checks how a requested time scale is filtered before it reaches the world clock: NaN and both
 * infinities leave the pace as it was and log a warning, while a negative scale becomes zero. Each
 * test starts a headless host first, then adds the controller to a new object in that host's
 * world.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Korv;

namespace Game.Tests.shared;

public sealed class TimeScaleControllerTests
{
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFiniteScale_IsRefusedWithALogLine_AndTheClockKeepsItsPace(float scale)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var controller = new GameObject("TimeScaleController").AddComponent<TimeScaleController>();
        // Starts from a pace other than 1, so a refusal that reset the clock to normal speed would
        // fail as well.
        controller.SetTimeScale(0.25f);

        controller.SetTimeScale(scale);
        host.Step();

        Assert.Equal(0.25f, host.World.Clock.TimeScale);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("refused the time scale"));
    }

    [Fact]
    public void NegativeScale_StopsTime()
    {
        using var host = new HeadlessHost();
        var controller = new GameObject("TimeScaleController").AddComponent<TimeScaleController>();

        controller.SetTimeScale(-2f);

        Assert.Equal(0f, host.World.Clock.TimeScale);
    }
}
