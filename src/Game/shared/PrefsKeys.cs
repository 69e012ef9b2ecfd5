namespace Korv;

/// The stored keys that belong to no one feature (per-object flags, progress bars, tutorials), and the game's
/// reading of stored booleans. Keys built from an object's name put that name where the pattern has {0}; renaming the
/// object orphans its value. `SaveKeys` lists every key of the save with its kind and default.
public static class PrefsKeys
{
    public const string LevelCompleted = "is_level_{0}_completed";
    public const string IsBought = "{0}_is_bought";
    public const string IsViewed = "{0}_is_viewed";
    public const string MagazineSize = "{0}_magazine_size";
    public const string Reload = "{0}_reload";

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
    public const string ScopeZoomTutorialCompleted = "scope_zoom_tutorial_completed";
    public const string QualityPresetIndex = "Quality.PresetIndex";

    /// The key of a value kept per object (a rifle, a level, a button), from its name.
    public static string For(string pattern, string objectName) => string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, objectName);

    /// The game's own reading of a stored boolean: any non-zero integer is true.
    public static bool GetBool(string key, bool defaultValue = false) => Engine.Storage.PlayerPrefs.GetInt(key, defaultValue ? 1 : 0) != 0;

    public static void SetBool(string key, bool value) => Engine.Storage.PlayerPrefs.SetInt(key, value ? 1 : 0);
}
