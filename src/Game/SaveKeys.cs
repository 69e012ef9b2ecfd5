/*
 * Gathers the names, kinds and defaults of the stored values without reading or writing the store
 * itself. The constants repeat those of the classes that own the keys, so a changed name follows
 * from its owner at compile time. Fixed lists whole key names and PerObject lists patterns to be
 * completed for one object; a null default there means that the object supplies it. Fixed also
 * takes one Text entry for each action in KeyBindings, with the default binding written as text,
 * so a new action joins the table by itself.
 */
using Corlith;

namespace Korv;

/// Every key the game keeps in the persistent store, with its kind and the default a fresh installation reads: the
/// save format in one table. The keys themselves belong to their owners; this file sits above every folder so that it
/// may name them all.
public static class SaveKeys
{
    /// <summary>
    /// Starts at 1, as does the level index below, so a store without the key reads as the first
    /// level rather than as level 0. Changing a key's text at its owner leaves values saved under
    /// the old text unread.
    /// </summary>
    public const string CurrentLevel = LevelsController.CurrentLevelKey;
    public const string CurrentLevelIndex = LevelsController.CurrentLevelIndexKey;
    public const string IsNewCircle = LevelsController.NewCircleKey;
    /// <summary>
    /// False on a fresh installation, like the other flags here; a reader must not take the missing
    /// key for true.
    /// </summary>
    public const string AppFirstLaunch = LevelsController.AppFirstLaunchKey;
    public const string PotentialReward = Level.PotentialRewardKey;
    public const string MoneyAmount = MoneyObserver.MoneyKey;
    public const string Experience = XPObserver.XPKey;
    /// <summary>
    /// The default is 1 while the experience beside it begins at 0: a new player is at level 1 with
    /// nothing earned.
    /// </summary>
    public const string PlayerLevel = XPObserver.LevelKey;
    /// <summary>
    /// This and the four attachment indices below are listed in PerObject, not in Fixed: the stored
    /// name needs an object's name as well, so the constant alone does not find a saved value.
    /// </summary>
    public const string EquipScopeIndex = SniperScopeUpgrade.IndexKey;
    public const string EquipMuzzleIndex = SniperMuzzleUpgrade.IndexKey;
    public const string EquipTrinketIndex = SniperTrinketUpgrade.IndexKey;
    public const string EquipLightIndex = SniperLightUpgrade.IndexKey;
    public const string EquipBipodIndex = SniperBipodUpgrade.IndexKey;
    /// <summary>
    /// Unlike the attachments and the skin, the rifle's index is in Fixed: there is one for the
    /// whole game, stored under exactly this name, and 0 is what a fresh installation reads.
    /// </summary>
    public const string EquipRifleIndex = StoreManager.EquipRifleIndexKey;
    /// <summary>
    /// Listed in PerObject with default 0, so it too has to be completed with an object's name
    /// before it is a key.
    /// </summary>
    public const string EquipSkinIndex = PlayerSkins.EquipSkinIndexKey;
    public const string DailyKillEnemy = DailyMissionObserver.KillEnemyAmountKey;
    public const string DailyBlowUpBarrel = DailyMissionObserver.BlowUpBarrelsAmountKey;
    public const string DailyRescueHostage = DailyMissionObserver.RescueHostagesAmountKey;
    public const string DailyCompleteMissions = DailyMissionObserver.CompleteMissionsAmountKey;
    public const string FreeRewardDailyMissionReceived = DailyMissionObserver.FreeRewardReceivedKey;
    /// <summary>
    /// Kept as text with an empty default, so whoever reads it has to handle the empty string of a
    /// first run before parsing. The mission list below follows the same rule.
    /// </summary>
    public const string LastRunTime = DailyMissionObserver.LastRunTimeKey;
    public const string MissionList = DailyMissionObserver.MissionListKey;
    /// <summary>
    /// The four contract values are Int entries in Fixed that start at 0, so a new player has no
    /// wins and no streak.
    /// </summary>
    public const string ContractsWon = ContractBoard.WonKey;
    public const string ContractsStreak = ContractBoard.StreakKey;
    public const string ContractsBestStreak = ContractBoard.BestStreakKey;
    public const string ContractsNext = ContractBoard.NextKey;
    /// A daily mission's flags (bool, default false), from its type and difficulty names, goal and reward.
    public const string DailyMissionCompleted = DailyMission.CompletedKeyPattern;
    /// <summary>
    /// A pattern rather than a finished key, like the one above: the two flags of a mission differ
    /// only by pattern, and the same type, difficulty, goal and reward have to go into both.
    /// Changing one of these parts gives a different key, under which the flag reads false again.
    /// </summary>
    public const string DailyMissionRewardReceived = DailyMission.RewardReceivedKeyPattern;

    /// The keys kept per object, their kind and their default: rifles, attachments and skins by their object's name,
    /// magazine size and reload by the rifle identity's member name (their default is the rifle's own).
    public static IReadOnlyList<(string Pattern, PrefsKind Kind, object? Default)> PerObject { get; } =
    [
        (PrefsKeys.IsBought, PrefsKind.Bool, false),
        (PrefsKeys.IsViewed, PrefsKind.Bool, false),
        (PrefsKeys.MagazineSize, PrefsKind.Int, null),
        (PrefsKeys.Reload, PrefsKind.Float, null),
        (EquipScopeIndex, PrefsKind.Int, 0),
        (EquipMuzzleIndex, PrefsKind.Int, 0),
        (EquipTrinketIndex, PrefsKind.Int, 0),
        (EquipLightIndex, PrefsKind.Int, 0),
        (EquipBipodIndex, PrefsKind.Int, 0),
        (EquipSkinIndex, PrefsKind.Int, 0),
        (PrefsKeys.LevelCompleted, PrefsKind.Bool, false),
        (PrefsKeys.EffectSeconds, PrefsKind.Int, 0),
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
        (ContractsWon, PrefsKind.Int, 0),
        (ContractsStreak, PrefsKind.Int, 0),
        (ContractsBestStreak, PrefsKind.Int, 0),
        (ContractsNext, PrefsKind.Int, 0),
        (PrefsKeys.CurrentFillProgress, PrefsKind.Float, 1f),
        (PrefsKeys.CurrentItemIndex, PrefsKind.Int, 0),
        (PrefsKeys.FreeItemReceived, PrefsKind.Bool, false),
        (PrefsKeys.StartIndexCurrentMapSection, PrefsKind.Int, 1),
        (PrefsKeys.CurrentMapSectionNumber, PrefsKind.Int, 1),
        (PrefsKeys.CurrentMapBackground, PrefsKind.Int, 0),
        (PrefsKeys.AimAndShotTutorialCompleted, PrefsKind.Bool, false),
        (PrefsKeys.ShotBarrelTutorialCompleted, PrefsKind.Bool, false),
        (PrefsKeys.DailyMissionsTutorialCompleted, PrefsKind.Bool, false),
        (PrefsKeys.ShopTutorialCompleted, PrefsKind.Bool, false),
        (PrefsKeys.ScopeZoomTutorialCompleted, PrefsKind.Bool, false),
        (AudioSettingsManager.IsMasterMutedKey, PrefsKind.Bool, false),
        (AudioSettingsManager.IsMusicMutedKey, PrefsKind.Bool, false),
        (AudioSettingsManager.IsDefaultMutedKey, PrefsKind.Bool, false),
        (AudioSettingsManager.MasterVolumeKey, PrefsKind.Float, 1f),
        (AudioSettingsManager.MusicVolumeKey, PrefsKind.Float, 1f),
        (AudioSettingsManager.DefaultVolumeKey, PrefsKind.Float, 1f),
        (VibroManager.EnabledKey, PrefsKind.Bool, true),
        (PrefsKeys.QualityPresetIndex, PrefsKind.Int, 2),
        (GameSettings.AimSensitivityKey, PrefsKind.Float, 1f),
        (GameSettings.InvertAimYKey, PrefsKind.Bool, false),
        (GameSettings.FullscreenKey, PrefsKind.Bool, false),
        (GameSettings.QualityModeKey, PrefsKind.Int, GameSettings.AutomaticQuality),
        (GameSettings.AimFollowsZoomKey, PrefsKind.Bool, true),
        (GameSettings.ReducedMotionKey, PrefsKind.Bool, false),
        (GameSettings.OutlinePaletteKey, PrefsKind.Int, 0),
        (GameSettings.CaptionsKey, PrefsKind.Bool, false),
        (GameSettings.TextScaleKey, PrefsKind.Int, 100),
        (GameSettings.HighContrastKey, PrefsKind.Bool, false),
        (GameSettings.OneButtonKey, PrefsKind.Bool, false),
        (GameSettings.AimAssistKey, PrefsKind.Bool, false),
        .. KeyBindings.Actions.Select(a => (KeyBindings.PrefsKey(a.Action), PrefsKind.Text, (object)a.Default.ToString())),
        (GameSettings.WindowWidthKey, PrefsKind.Int, 0),
        (GameSettings.WindowHeightKey, PrefsKind.Int, 0),
        (GameSettings.WindowXKey, PrefsKind.Int, 0),
        (GameSettings.WindowYKey, PrefsKind.Int, 0),
        (RateManager.RatedKeyName, PrefsKind.Bool, false),
    ];
}
