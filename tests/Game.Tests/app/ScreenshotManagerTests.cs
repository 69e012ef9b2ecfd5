/*
 * Takes the target's picture through a running level, once with a target and once without, and
 * checks that the camera is put away both times.
 */
using Korv;

namespace Game.Tests.app;

public sealed class ScreenshotManagerTests
{
    /// <summary>
    /// The target field must match the name of an NPC in a section, here Boss.
    /// </summary>
    private const string WithTarget = """
        {
          "environment": "City1", "missionType": "OneTarget", "target": "Boss",
          "sections": [
            { "name": "Spawn", "position": [0, 0, 0] },
            { "name": "A", "position": [0, 0, 10], "npcs": [ { "name": "Boss", "kind": "Enemy", "position": [0, 0, 40] } ] }
          ]
        }
        """;

    [Fact]
    public void TakeScreenshot_OfTheTarget_GivesAPictureOfTheTextureSizeAndPutsTheCameraAway()
    {
        using var game = GameFixture.WithLevel(WithTarget);
        var screenshots = game.App.ScreenshotManager!;

        var sprite = screenshots.TakeScreenshot();

        Assert.Equal((700, 512), (sprite!.Width, sprite.Height));
        Assert.Equal("Boss", screenshots.LastTarget!.Name);
        Assert.False(screenshots.ScreenshotCamera!.GameObject.ActiveSelf);
        // A camera still bound to the texture would go on drawing into it instead of the screen
        // when next switched on.
        Assert.Null(screenshots.ScreenshotCamera.TargetTexture);
    }

    /// <summary>
    /// No target gives null, not an empty picture, so callers must be ready for it.
    /// </summary>
    [Fact]
    public void TakeScreenshot_WithoutATarget_LeavesTheCameraOff()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));

        var sprite = game.App.ScreenshotManager!.TakeScreenshot();

        Assert.Null(sprite);
        Assert.False(game.App.ScreenshotManager.ScreenshotCamera!.GameObject.ActiveSelf);
    }
}
