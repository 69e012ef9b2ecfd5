/*
 * Checks that the code reading saved settings agrees with the table of keys and defaults in
 * SaveKeys.Fixed. One test starts a game on an empty store and compares what each owner reports
 * with the table. The other stores an unusual number under a flag key and reads it in two ways.
 */
using Engine.Hosting;
using Engine.Storage;
using Korv;
using Pravik.Utils;

namespace Game.Tests.shared;

public sealed class PrefsKeysTests
{
    [Fact]
    public void FreshInstallation_TheOwnersReadTheTableDefaultsAndNothingIsWritten()
    {
        var prefs = PrefsStore.InMemory();
        using var game = GameFixture.Start(new Dictionary<string, string> { ["1_Level"] = LevelJson.WithEnemies(1) }, prefs);
        // Expected values come from the table and not from literals, so the test fails when an
        // owner falls back to a different default. ToDictionary also throws if the table lists a
        // key twice.
        var defaults = SaveKeys.Fixed.ToDictionary(r => r.Key, r => r.Default);

        Assert.Equal(defaults[SaveKeys.CurrentLevel], game.Progression.CurrentLevelNumber);
        Assert.Equal(defaults[SaveKeys.CurrentLevelIndex], game.Progression.CurrentLevelIndex);
        Assert.Equal(defaults[SaveKeys.IsNewCircle], game.Progression.IsNewCircle);
        Assert.Equal(defaults[SaveKeys.MoneyAmount], game.App.MoneyObserver!.Money);
        Assert.Equal(defaults[SaveKeys.PlayerLevel], game.App.XPObserver!.Level);
        // The shared instances are read only after GameFixture.Start, so they report on the empty
        // store given to this game.
        Assert.Equal(defaults[Corlith.AudioSettingsManager.MusicVolumeKey], Corlith.AudioSettingsManager.Instance.MusicVolume);
        Assert.Equal(defaults[Corlith.VibroManager.EnabledKey], Corlith.VibroManager.Instance.Enabled);
        Assert.Equal(defaults[SaveKeys.FreeRewardDailyMissionReceived], game.App.DailyMissionObserver!.FreeRewardReceived);
        Assert.Equal(defaults[SaveKeys.DailyKillEnemy], game.App.DailyMissionObserver.KillEnemyAmount);
        Assert.Equal(defaults[PrefsKeys.QualityPresetIndex], AutoQualitySettings.Instance!.CurrentQualityPresetIndex);
        Assert.Equal(defaults[GameSettings.AimSensitivityKey], GameSettings.AimSensitivity);
        Assert.Equal(defaults[GameSettings.QualityModeKey], GameSettings.QualityMode);
        Assert.Equal(defaults[GameSettings.AimFollowsZoomKey], GameSettings.AimFollowsZoom);
        Assert.Equal(defaults[RateManager.RatedKeyName], RateManager.Instance.IsRated);
        // A first start writes only the first-launch mark and the day's missions with their date.
        Assert.Equal([SaveKeys.AppFirstLaunch, SaveKeys.LastRunTime, SaveKeys.MissionList], SaveKeys.Fixed.Select(r => r.Key).Where(prefs.HasKey));
    }

    [Fact]
    public void ABoolStoredAsTwo_IsFalseForTheKitAndTrueForTheGame()
    {
        using var host = new HeadlessHost();
        // The two readers disagree about 2. Moving a key from one reader to the other would
        // therefore change the meaning of a save that holds such a value.
        PlayerPrefs.SetInt(SaveKeys.IsNewCircle, 2);

        Assert.False(new PlayerPrefsKeyValueBool(SaveKeys.IsNewCircle).PrefsValue);
        Assert.True(PrefsKeys.GetBool(SaveKeys.IsNewCircle));
    }
}
