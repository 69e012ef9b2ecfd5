using Engine.Hosting;
using Engine.Storage;
using Korv;
using Pravik.Utils;

namespace Game.Tests.core;

public sealed class PrefsKeysTests
{
    [Fact]
    public void FreshInstallation_TheOwnersReadTheTableDefaultsAndNothingIsWritten()
    {
        var prefs = PrefsStore.InMemory();
        using var game = GameFixture.Start(new Dictionary<string, string> { ["1_Level"] = LevelJson.WithEnemies(1) }, prefs);
        var defaults = PrefsKeys.Fixed.ToDictionary(r => r.Key, r => r.Default);

        Assert.Equal(defaults[PrefsKeys.CurrentLevel], game.Progression.CurrentLevelNumber);
        Assert.Equal(defaults[PrefsKeys.CurrentLevelIndex], game.Progression.CurrentLevelIndex);
        Assert.Equal(defaults[PrefsKeys.IsNewCircle], game.Progression.IsNewCircle);
        Assert.Equal(defaults[PrefsKeys.MoneyAmount], game.App.MoneyObserver!.Money);
        Assert.Equal(defaults[PrefsKeys.PlayerLevel], game.App.XPObserver!.Level);
        Assert.Equal(defaults[Corlith.AudioSettingsManager.MusicVolumeKey], Corlith.AudioSettingsManager.Instance.MusicVolume);
        Assert.Equal(defaults[Corlith.VibroManager.EnabledKey], Corlith.VibroManager.Instance.Enabled);
        Assert.Equal(defaults[PrefsKeys.FreeRewardDailyMissionReceived], game.App.DailyMissionObserver!.FreeRewardReceived);
        Assert.Equal(defaults[PrefsKeys.DailyKillEnemy], game.App.DailyMissionObserver.KillEnemyAmount);
        Assert.Equal(defaults[PrefsKeys.QualityPresetIndex], AutoQualitySettings.Instance!.CurrentQualityPresetIndex);
        Assert.Equal(defaults[GameSettings.AimSensitivityKey], GameSettings.AimSensitivity);
        Assert.Equal(defaults[GameSettings.QualityModeKey], GameSettings.QualityMode);
        Assert.Equal(defaults[RateManager.RatedKeyName], RateManager.Instance.IsRated);
        // A first start writes only the first-launch mark and the day's missions with their date.
        Assert.Equal([PrefsKeys.AppFirstLaunch, PrefsKeys.LastRunTime, PrefsKeys.MissionList], PrefsKeys.Fixed.Select(r => r.Key).Where(prefs.HasKey));
    }

    [Fact]
    public void ABoolStoredAsTwo_IsFalseForTheKitAndTrueForTheGame()
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetInt(PrefsKeys.IsNewCircle, 2);

        Assert.False(new PlayerPrefsKeyValueBool(PrefsKeys.IsNewCircle).PrefsValue);
        Assert.True(PrefsKeys.GetBool(PrefsKeys.IsNewCircle));
    }
}
