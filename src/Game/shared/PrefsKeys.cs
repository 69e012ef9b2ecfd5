using Corlith;

namespace Korv;

/// Every key the game keeps in the persistent store, with its kind and the default a fresh installation reads.
/// Keys built from an object's name put that name where the pattern has {0}; renaming the object orphans its value.
public static class PrefsKeys
{
    public const string CurrentLevel = LevelsController.CurrentLevelKey;
    public const string CurrentLevelIndex = LevelsController.CurrentLevelIndexKey;
    public const string IsNewCircle = LevelsController.NewCircleKey;
    public const string AppFirstLaunch = LevelsController.AppFirstLaunchKey;
    public const string LevelCompleted = "is_level_{0}_completed";
    public const string PotentialReward = Level.PotentialRewardKey;
    public const string MoneyAmount = MoneyObserver.MoneyKey;
    public const string Experience = XPObserver.XPKey;
    public const string PlayerLevel = XPObserver.LevelKey;
    public const string IsBought = "{0}_is_bought";
    public const string IsViewed = "{0}_is_viewed";
    public const string MagazineSize = "{0}_magazine_size";
    public const string Reload = "{0}_reload";
    public const string EquipScopeIndex = SniperScopeUpgrade.IndexKey;
    public const string EquipMuzzleIndex = SniperMuzzleUpgrade.IndexKey;
    public const string EquipTrinketIndex = SniperTrinketUpgrade.IndexKey;
    public const string EquipLightIndex = SniperLightUpgrade.IndexKey;
    public const string EquipBipodIndex = SniperBipodUpgrade.IndexKey;
    public const string EquipRifleIndex = StoreManager.EquipRifleIndexKey;
    public const string EquipSkinIndex = PlayerSkins.EquipSkinIndexKey;
    public const string DailyKillEnemy = DailyMissionObserver.KillEnemyAmountKey;
    public const string DailyBlowUpBarrel = DailyMissionObserver.BlowUpBarrelsAmountKey;
    public const string DailyRescueHostage = DailyMissionObserver.RescueHostagesAmountKey;
    public const string DailyCompleteMissions = DailyMissionObserver.CompleteMissionsAmountKey;
    public const string FreeRewardDailyMissionReceived = DailyMissionObserver.FreeRewardReceivedKey;
    public const string LastRunTime = DailyMissionObserver.LastRunTimeKey;
    public const string MissionList = DailyMissionObserver.MissionListKey;

    /// A daily mission's flags (bool, default false), from its type and difficulty names, goal and reward.
    public const string DailyMissionCompleted = DailyMission.CompletedKeyPattern;
    public const string DailyMissionRewardReceived = DailyMission.RewardReceivedKeyPattern;
    public const string CurrentFillProgress = "current_fill_progress";
    public const string CurrentItemIndex = "current_item_index";
    public const string FreeItemReceived = "free_item_received";
    public const string EffectSeconds = "{0}_effect_seconds";
    public const string StartIndexCurrentMapSection = "start_index_current_map_section";
    public const string CurrentMapSectionNumber = "current_map_section_number";
    public const string CurrentMapBackground = "current_map_bg";
    public const string AimAndShotTutorialCompleted = "aim_and_shot_tutorial_completed";
    public const string ShotBarrelTutorialCompleted = "shot_barrel_tutorial_completed";
    public const string DailyMissionsTutorialCompleted = "is_daily_missions_tutorial_completed";
    public const string ShopTutorialCompleted = "is_shop_tutorial_completed";
    public const string QualityPresetIndex = "Quality.PresetIndex";

    /// The keys kept per object, their kind and their default: rifles, attachments and skins by their object's name,
    /// magazine size and reload by the rifle identity's member name (their default is the rifle's own).
    public static IReadOnlyList<(string Pattern, PrefsKind Kind, object? Default)> PerObject { get; } =
    [
        (IsBought, PrefsKind.Bool, false),
        (IsViewed, PrefsKind.Bool, false),
        (MagazineSize, PrefsKind.Int, null),
        (Reload, PrefsKind.Float, null),
        (EquipScopeIndex, PrefsKind.Int, 0),
        (EquipMuzzleIndex, PrefsKind.Int, 0),
        (EquipTrinketIndex, PrefsKind.Int, 0),
        (EquipLightIndex, PrefsKind.Int, 0),
        (EquipBipodIndex, PrefsKind.Int, 0),
        (EquipSkinIndex, PrefsKind.Int, 0),
        (LevelCompleted, PrefsKind.Bool, false),
        (EffectSeconds, PrefsKind.Int, 0),
    ];

    /// The keys with a fixed name, their kind and their default.
    public static IReadOnlyList<(string Key, PrefsKind Kind, object Default)> Fixed { get; } =
    [
        (CurrentLevel, PrefsKind.Int, 1),
        (CurrentLevelIndex, PrefsKind.Int, 1),
        (IsNewCircle, PrefsKind.Bool, false),
        (AppFirstLaunch, PrefsKind.Bool, false),
        (PotentialReward, PrefsKind.Int, 0),
        (MoneyAmount, PrefsKind.Int, 0),
        (Experience, PrefsKind.Int, 0),
        (PlayerLevel, PrefsKind.Int, 1),
        (EquipRifleIndex, PrefsKind.Int, 0),
        (DailyKillEnemy, PrefsKind.Int, 0),
        (DailyBlowUpBarrel, PrefsKind.Int, 0),
        (DailyRescueHostage, PrefsKind.Int, 0),
        (DailyCompleteMissions, PrefsKind.Int, 0),
        (FreeRewardDailyMissionReceived, PrefsKind.Bool, false),
        (LastRunTime, PrefsKind.Text, ""),
        (MissionList, PrefsKind.Text, ""),
        (CurrentFillProgress, PrefsKind.Float, 1f),
        (CurrentItemIndex, PrefsKind.Int, 0),
        (FreeItemReceived, PrefsKind.Bool, false),
        (StartIndexCurrentMapSection, PrefsKind.Int, 1),
        (CurrentMapSectionNumber, PrefsKind.Int, 1),
        (CurrentMapBackground, PrefsKind.Int, 0),
        (AimAndShotTutorialCompleted, PrefsKind.Bool, false),
        (ShotBarrelTutorialCompleted, PrefsKind.Bool, false),
        (DailyMissionsTutorialCompleted, PrefsKind.Bool, false),
        (ShopTutorialCompleted, PrefsKind.Bool, false),
        (AudioSettingsManager.IsMasterMutedKey, PrefsKind.Bool, false),
        (AudioSettingsManager.IsMusicMutedKey, PrefsKind.Bool, false),
        (AudioSettingsManager.IsDefaultMutedKey, PrefsKind.Bool, false),
        (AudioSettingsManager.MasterVolumeKey, PrefsKind.Float, 1f),
        (AudioSettingsManager.MusicVolumeKey, PrefsKind.Float, 1f),
        (AudioSettingsManager.DefaultVolumeKey, PrefsKind.Float, 1f),
        (VibroManager.EnabledKey, PrefsKind.Bool, true),
        (QualityPresetIndex, PrefsKind.Int, 2),
        (GameSettings.AimSensitivityKey, PrefsKind.Float, 1f),
        (GameSettings.InvertAimYKey, PrefsKind.Bool, false),
        (GameSettings.FullscreenKey, PrefsKind.Bool, false),
        (GameSettings.QualityModeKey, PrefsKind.Int, GameSettings.AutomaticQuality),
        (RateManager.RatedKeyName, PrefsKind.Bool, false),
    ];

    /// The key of a value kept per object (a rifle, a level, a button), from its name.
    public static string For(string pattern, string objectName) => string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, objectName);

    /// The game's own reading of a stored boolean: any non-zero integer is true.
    public static bool GetBool(string key, bool defaultValue = false) => Engine.Storage.PlayerPrefs.GetInt(key, defaultValue ? 1 : 0) != 0;

    public static void SetBool(string key, bool value) => Engine.Storage.PlayerPrefs.SetInt(key, value ? 1 : 0);
}
