/*
 * Checks the pixel readback used when nothing is drawn: it must still return an image of the right
 * size, and still refuse a released target. One test goes through a headless host and a camera,
 * the other calls BlankReadback directly.
 */
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class BlankReadbackTests
{
    [Fact]
    public void ReadPixels_Headless_GivesBlankImageOfTargetOrScreenSize()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var camera = new GameObject("Screenshot camera").AddComponent<Camera>();
        var readback = host.World.Rendering.Readback;

        // With no TargetTexture the size comes from the host's screen; once one is set, the
        // target's own size wins.
        var screen = readback.ReadPixels(camera);
        camera.TargetTexture = new RenderTarget(700, 512);
        var target = readback.ReadPixels(camera);

        Assert.Equal((540, 960), (screen.Width, screen.Height));
        Assert.Equal((700, 512), (target.Width, target.Height));
        // Four bytes a pixel: 700 * 512 * 4 = 1,433,600.
        Assert.Equal(700 * 512 * 4, target.Pixels.Length);
        Assert.True(target.IsBlank());
    }

    [Fact]
    public void ReadPixels_ReleasedTarget_Throws()
    {
        var target = new RenderTarget(64, 64, "Scope");
        target.Release();

        var error = Assert.Throws<InvalidOperationException>(() => new BlankReadback().ReadPixels(target));
        Assert.Contains("Scope", error.Message);
    }
}
