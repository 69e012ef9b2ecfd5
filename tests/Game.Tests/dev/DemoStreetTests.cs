/*
 * Smoke test that the demo scene loads headless and, after three steps, has a main camera, at
 * least one light and more than 20 renderers.
 */
using Engine.Hosting;
using Engine.Rendering;
using Korv;

namespace Game.Tests.dev;

public sealed class DemoStreetTests
{
    [Fact]
    public void DemoScene_BuildsHeadlessWithACameraLightAndMeshes()
    {
        using var host = new HeadlessHost();
        GameSetup.Configure(host.World);

        host.World.Scenes.LoadScene(GameSetup.DemoScene);
        host.Step(3);

        Assert.NotNull(Camera.Main);
        Assert.NotEmpty(host.World.Rendering.Lights);
        Assert.True(host.World.Rendering.Renderers.Count > 20);
    }
}
