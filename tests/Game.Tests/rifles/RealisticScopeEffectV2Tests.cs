/*
 * Drives the scope lens by hand through Step and reads the result from the field of view of its
 * camera. Each test builds a lens and a camera in a headless host and picks a zoom type before
 * stepping.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Korv;

namespace Game.Tests.rifles;

public sealed class RealisticScopeEffectV2Tests
{
    [Fact]
    public void VariableZoom_RendersTheStartFieldOfViewOverTheZoom()
    {
        using var host = new HeadlessHost();
        var lens = new GameObject("Lens").AddComponent<RealisticScopeEffectV2>();
        var camera = new GameObject("Scope Camera").AddComponent<Camera>();
        lens.ScopeCamera = camera;
        lens.Zooming.ZoomType = ScopeZoomType.Variable;
        lens.Zooming.ZoomSpeed = 1000f;
        host.Step();

        for (var i = 0; i < 3; i++)
            lens.increaseZoom();
        lens.Step(0.1f, false, false, 0f, false, false);

        // The unzoomed view is 60 degrees, as the toggle test shows, so 15 means a fourfold zoom
        // after three increases: 60 / 4 = 15.
        Assert.Equal(15f, camera.FieldOfView, 3);
    }

    [Fact]
    public void ToggleZoom_FlipsOnlyWithTheActivatorHeld()
    {
        using var host = new HeadlessHost();
        var lens = new GameObject("Lens").AddComponent<RealisticScopeEffectV2>();
        var camera = new GameObject("Scope Camera").AddComponent<Camera>();
        lens.ScopeCamera = camera;
        lens.Zooming.ZoomType = ScopeZoomType.Toggle;

        lens.Step(0.016f, false, true, 0f, false, false);
        var withoutActivator = camera.FieldOfView;
        // Only the second argument, the activator, differs from the call before, so it alone
        // accounts for the change from 60 to 15.
        lens.Step(0.016f, true, true, 0f, false, false);

        Assert.Equal(60f, withoutActivator);
        Assert.Equal(15f, camera.FieldOfView);
        Assert.Equal(2f, lens.ReticleSize);
    }
}
