/*
 * Covers starting the game over, and two smaller parts of the panels: the version text and the
 * quit button. The reset tests fill an in-memory store before the game starts, trigger the reset
 * through the settings panel or through ProgressReset.Run, and wait for the scene to reload before
 * they look at what is left. Progress has to go while the player's settings stay.
 */
using Engine.Devices;
using Engine.Storage;
using Engine.UI;
using Korv;

namespace Game.Tests.ui;

public sealed class ProgressResetTests
{
    [Fact]
    public void ResetButton_AsksFirst_CancelKeepsEverything_YesStartsAgainAndKeepsTheSettings()
    {
        var prefs = PrefsStore.InMemory();
        prefs.SetInt(SaveKeys.CurrentLevel, 7);
        prefs.SetInt(SaveKeys.CurrentLevelIndex, 7);
        prefs.SetInt(SaveKeys.MoneyAmount, 5000);
        prefs.SetInt(PrefsKeys.For(PrefsKeys.LevelCompleted, "3"), 1);
        // These two are settings, not progress, and must come through the reset unchanged.
        prefs.SetFloat(GameSettings.AimSensitivityKey, 1.5f);
        prefs.SetInt(GameSettings.InvertAimYKey, 1);
        using var game = GameFixture.WithLevelAndPrefs(prefs);
        var settings = UIManager.Current!.SettingsPanel!;
        settings.Open();
        game.Host.StepSeconds(0.5f);

        SettingsTests.ClickInSection(game, "ResetButton");
        var asked = settings.IsAskingToReset;
        UIManagerTests.Click(game, Part(settings, "No"));
        // Read between the two attempts, because the confirmed reset that follows would wipe the
        // value.
        var levelAfterCancel = prefs.GetInt(SaveKeys.CurrentLevel);
        SettingsTests.ClickInSection(game, "ResetButton");
        UIManagerTests.Click(game, Part(settings, "Yes"));
        // The reset reloads the scene, so level and panel have to be read after this.
        game.WaitForReload();

        Assert.True(asked);
        Assert.Equal(7, levelAfterCancel);
        Assert.Equal(1, game.Progression.CurrentLevelNumber);
        Assert.Equal(0, prefs.GetInt(SaveKeys.MoneyAmount));
        Assert.False(prefs.HasKey(PrefsKeys.For(PrefsKeys.LevelCompleted, "3")));
        Assert.Equal(1.5f, GameSettings.AimSensitivity);
        Assert.True(GameSettings.InvertAimY);
        // Fetched anew, since the panel held in settings belongs to the scene before the reload.
        Assert.False(UIManager.Current!.SettingsPanel!.IsAskingToReset);
    }

    [Fact]
    public void Run_DuringAContract_StartsAgainAtTheFirstLevelAndForgetsTheContractsRecord()
    {
        var prefs = PrefsStore.InMemory();
        prefs.SetInt(SaveKeys.ContractsWon, 4);
        using var game = GameFixture.WithLevelAndPrefs(prefs);
        var contract = ContractGenerator.Generate(new ContractId(5, 2), new ContractCurve([1000]));
        // Order matters here: the contract is registered under its path, then chosen, and
        // RetryMission then loads the choice.
        ContractProof.Register(game.World, contract);
        ContractSlot.Of(game.World).Choose(ContractProof.ResourcePath(contract.Id));
        game.Progression.RetryMission();
        game.WaitForReload();
        // Makes sure the contract really is being played; otherwise the return to the first level
        // below would prove nothing.
        Assert.Equal(contract.Id.Name, game.Level.Name);

        ProgressReset.Run(game.World);
        game.WaitForReload();

        Assert.Equal("1_Level", game.Level.Name);
        Assert.False(prefs.HasKey(SaveKeys.ContractsWon));
    }

    [Fact]
    public void SettingsPanel_ShowsTheGamesVersion()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));

        var version = UIManager.Current!.SettingsPanel!.Transform.FindDeep("Version")!.GameObject.GetComponent<Text>()!;

        Assert.Equal($"Version {GameVersion.Text}", version.Value);
        // Three groups of digits parted by dots, with nothing before or after, so a suffix would
        // fail.
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Text);
    }

    [Fact]
    public void PausePanelQuit_AsksThePlatformToQuit()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var ui = UIManager.Current!;
        ui.UIGamePage!.StartMission();
        ui.PausePanel!.Open();
        game.Host.StepSeconds(0.5f);

        UIManagerTests.Click(game, Part(ui.PausePanel, "Quit"));

        Assert.True(((RecordingPlatformDevice)game.World.Platform).QuitRequested);
    }

    /// <summary>
    /// Finds a named part at any depth under the owner; a missing part ends the test with a null
    /// reference error.
    /// </summary>
    private static RectTransform Part(Engine.Behaviour owner, string name) =>
        owner.Transform.FindDeep(name)!.GameObject.GetComponent<RectTransform>()!;
}
