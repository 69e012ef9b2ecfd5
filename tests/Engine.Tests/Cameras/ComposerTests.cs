/*
 * Checks that the composer aims a virtual camera so that its tracked point lands at the requested
 * fraction of the screen. Each case steps one frame, then projects the point through the main
 * camera.
 */
using System.Numerics;
using Engine.Cameras;

namespace Engine.Tests.Cameras;

public sealed class ComposerTests
{
    [Theory]
    [InlineData(0.5f, 0.5f, 0f)]
    [InlineData(0.7f, 0.3f, 0f)]
    [InlineData(0.2f, 0.8f, 0f)]
    [InlineData(0.5f, 0.5f, -1.5f)]
    public void Composer_PutsTheTrackedPointOnItsScreenPosition(float screenX, float screenY, float offsetY)
    {
        using var rig = new CameraRig();
        var target = CameraRig.AddTarget("Enemy", new Vector3(3f, 2f, 10f));
        var camera = rig.AddCamera("TPV", new Vector3(0f, 1f, 0f), priority: 10);
        camera.LookAt = target;
        camera.Aim = new Composer
        {
            ScreenX = screenX,
            ScreenY = screenY,
            TrackedObjectOffset = new Vector3(0f, offsetY, 0f),
            HorizontalDamping = 2f,
            VerticalDamping = 2f,
        };

        // Damping is 2 on both axes, yet one step must reach the goal, so the first frame has to
        // snap instead of easing in.
        rig.Step();

        var screen = rig.Camera.WorldToScreenPoint(target.Position + new Vector3(0f, offsetY, 0f));
        // Fractions scale by a 1080 by 1920 screen: 0.7 and 0.3 become pixel 756, 576.
        Assert.Equal(screenX * 1080f, screen.X, 0.5f);
        Assert.Equal(screenY * 1920f, screen.Y, 0.5f);
    }
}
