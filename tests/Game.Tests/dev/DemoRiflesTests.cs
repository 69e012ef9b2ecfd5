/*
 * Loads each model view scene headless and checks that it holds the expected number of rifles, at
 * a sensible depth from the main camera.
 */
using Engine.Hosting;
using Engine.Rendering;
using Korv;

namespace Game.Tests.dev;

public sealed class DemoRiflesTests
{
    [Theory]
    [InlineData(DemoRifles.SceneName, 10)]
    [InlineData(DemoStoreItems.SceneName, 4)]
    public void ModelViews_BuildHeadlessWithTheirRiflesInView(string scene, int rifles)
    {
        using var host = new HeadlessHost();
        GameSetup.Configure(host.World);

        host.World.Scenes.LoadScene(scene);
        host.Step(3);

        var placed = host.World.FindAll<SniperRifleStats>();
        Assert.Equal(rifles, placed.Count);
        // Z is the depth from the camera, so a rifle behind it or too far away fails.
        Assert.All(placed, r => Assert.InRange(Camera.Main!.WorldToScreenPoint(r.Transform.Position).Z, 1f, 20f));
    }
}
