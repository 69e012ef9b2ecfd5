using Corlith;
using Engine.Storage;
using Korv;

namespace Game.Tests.ui;

public sealed class SettingsTests
{
    [Fact]
    public void TogglesAndDesktopSettings_WriteTheirKeys_AndSurviveARestart()
    {
        var prefs = PrefsStore.InMemory();
        using (var game = GameFixture.WithLevelAndPrefs(prefs))
        {
            var ui = UIManager.Current!;
            ui.UIGamePage!.StartMission();
            ui.SettingsPanel!.Open();
            game.Host.StepSeconds(0.5f);
            foreach (var name in new[] { "Sound", "Music", "Vibration", "Invert vertical aim", "Aim follows zoom", "Full screen" })
                UIManagerTests.Click(game, ui.SettingsPanel.Transform.FindDeep(name)!.Find("Switch")!.GameObject.GetComponent<Engine.UI.RectTransform>()!);
            UIManagerTests.Click(game, ui.SettingsPanel.Transform.FindDeep("QualityButton")!.GameObject.GetComponent<Engine.UI.RectTransform>()!);
            GameSettings.AimSensitivity = 1.75f;
        }

        using var again = GameFixture.WithLevelAndPrefs(prefs);

        Assert.True(AudioGroupManager.Instance.DefaultGroup.Settings.Mute);
        Assert.True(AudioGroupManager.Instance.MusicGroup.Settings.Mute);
        Assert.False(VibroManager.Instance.Enabled);
        Assert.True(GameSettings.InvertAimY);
        Assert.False(GameSettings.AimFollowsZoom);
        Assert.True(GameSettings.Fullscreen);
        Assert.True(again.World.Platform.IsFullscreen);
        Assert.Equal(0, GameSettings.QualityMode);
        Assert.Equal(0, again.World.Rendering.Quality.CurrentIndex);
        Assert.Equal(1.75f, GameSettings.AimSensitivity);
        Assert.Equal(-1.75f, GameSettings.VerticalAimFactor);
    }

    [Fact]
    public void GearColumn_OpensWithACascade_AndItsSoundToggleFollowsAMuteMadeElsewhere()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var ui = UIManager.Current!;
        ui.UIGamePage!.StartMission();
        var gear = ui.SettingsButton!;
        var sound = gear.Cascade!.StartSizeDeltas.Keys.First(k => k.GameObject.Name == "Sound");

        UIManagerTests.Click(game, gear.GameObject.GetComponent<Engine.UI.RectTransform>()!);
        game.Host.StepSeconds(0.6f);
        AudioGroupManager.Instance.DefaultGroup.Settings.Mute = true;
        game.Host.Step();

        Assert.True(gear.IsShown);
        Assert.Equal(gear.Cascade.StartSizeDeltas[sound], sound.SizeDelta);
        Assert.False(sound.GameObject.GetComponent<Engine.UI.Toggle>()!.IsOn);
    }
}
