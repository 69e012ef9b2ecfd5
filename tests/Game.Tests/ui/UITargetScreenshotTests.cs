/*
 * Pins two promises of the target screenshot and its card: the picture is lit alike whatever level
 * it is taken in, and the card returns to its place when a lost mission is continued. The lighting
 * test swaps the world's readback for a spy that notes the light at the moment of each draw, then
 * compares those notes with each other and the scene's light before and after. The card test plays
 * a mission through a loss and a rewarded retry. Both need a level that names a target, which is
 * spliced into the level text first.
 */
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Korv;

namespace Game.Tests.ui;

public sealed class UITargetScreenshotTests
{
    /// <summary>
    /// Replace works on exact text, so if the missionType fragment were spaced differently the
    /// level would come back unchanged and without a target.
    /// </summary>
    private static string TargetLevel(string environment) =>
        LevelJson.WithEnemies(2, environment: environment).Replace("\"missionType\": \"OneTarget\",", "\"missionType\": \"OneTarget\", \"target\": \"Enemy 0\",");

    // Keeps what the scene's light was when the camera drew.
    private sealed class LightSpy(World world) : IRenderReadback
    {
        public List<(Color Ambient, bool Fog, List<Color> Lights)> Drawn { get; } = [];

        public PixelImage ReadPixels(Camera camera)
        {
            var rendering = world.Rendering;
            // The lights are flattened to colour times intensity in a new list, so later changes
            // to the scene cannot alter what was noted.
            Drawn.Add((rendering.Settings.AmbientColor, rendering.Settings.FogEnabled, [.. rendering.Lights.Select(l => l.Color * l.Intensity)]));
            return new BlankReadback().ReadPixels(camera);
        }

        public PixelImage ReadPixels(RenderTarget target) => new BlankReadback().ReadPixels(target);
    }

    [Theory]
    [InlineData("City1")]
    [InlineData("City2")]
    [InlineData("Desert")]
    public void TakeScreenshot_LightsTheFaceTheSame_InEveryEnvironment_AndGivesTheLevelItsLightBack(string environment)
    {
        using var game = GameFixture.WithLevel(TargetLevel(environment));
        var spy = new LightSpy(game.World);
        game.World.Rendering.Readback = spy;
        var settings = game.World.Rendering.Settings;
        var before = (settings.AmbientColor, settings.FogEnabled, game.World.Rendering.Lights.ToList());

        game.App.ScreenshotManager!.TakeScreenshot();
        // A second shot shows whether the first left anything behind that changes the next.
        game.App.ScreenshotManager.TakeScreenshot();

        // Single fails on an empty sequence too, so this also proves that the camera drew.
        var drawn = Assert.Single(spy.Drawn.Distinct(new DrawnLight()));
        Assert.False(drawn.Fog);
        var key = Assert.Single(drawn.Lights);
        Assert.True(key.R + key.G + key.B > 1.5f, $"the key light {key} is too dim for a face");
        Assert.True(drawn.Ambient.R > 0.4f, $"the ambient {drawn.Ambient} is too dark for a face");
        Assert.Equal(before, (settings.AmbientColor, settings.FogEnabled, game.World.Rendering.Lights.ToList()), new SceneLight());
    }

    [Fact]
    public void Continue_AfterALoss_BringsTheCardBackAside()
    {
        using var game = GameFixture.WithLevel(TargetLevel("City2"));
        game.Ads.LoadRewardedNow();
        var ui = game.Ui();
        var card = ui.UIGamePage!.TargetScreenshot!;
        game.Host.StepSeconds(4f);
        ui.UIGamePage.StartMission();
        game.Host.StepSeconds(1.5f);
        var aside = RectTransform.Of(card.GameObject).ScreenRect;
        game.App.Player!.Die();
        game.Host.StepSeconds(UIManager.ResultDelay + 0.5f);
        // Read now and asserted later, because the retry below brings the card back.
        var hiddenAtLoss = !card.IsShown;

        game.Press(((UILosePage)ui.UILosePage!).RetryRewardButton!);
        game.Ads.Reward();
        game.Host.Step();

        Assert.True(hiddenAtLoss);
        Assert.True(card.IsShown);
        Assert.Equal(aside, RectTransform.Of(card.GameObject).ScreenRect);
    }

    private sealed class DrawnLight : IEqualityComparer<(Color Ambient, bool Fog, List<Color> Lights)>
    {
        public bool Equals((Color Ambient, bool Fog, List<Color> Lights) x, (Color Ambient, bool Fog, List<Color> Lights) y) =>
            x.Ambient == y.Ambient && x.Fog == y.Fog && x.Lights.SequenceEqual(y.Lights);

        /// <summary>
        /// Lists hash by reference, so the count stands in for the contents; otherwise Distinct
        /// would put equal draws in different buckets and never compare them.
        /// </summary>
        public int GetHashCode((Color Ambient, bool Fog, List<Color> Lights) obj) => HashCode.Combine(obj.Ambient, obj.Fog, obj.Lights.Count);
    }

    private sealed class SceneLight : IEqualityComparer<(Color, bool, List<Light>)>
    {
        public bool Equals((Color, bool, List<Light>) x, (Color, bool, List<Light>) y) => x.Item1 == y.Item1 && x.Item2 == y.Item2 && x.Item3.SequenceEqual(y.Item3);

        public int GetHashCode((Color, bool, List<Light>) obj) => HashCode.Combine(obj.Item1, obj.Item2);
    }
}
