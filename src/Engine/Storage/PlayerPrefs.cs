namespace Engine.Storage;

/// The current world's persistent store, for gameplay code.
public static class PlayerPrefs
{
    private static PrefsStore Store => (World.Current ?? throw new InvalidOperationException("No world is running")).Prefs;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// Opens a batch of changes that are saved together or not at all; see <see cref="PrefsStore.Batch"/>.
    public static PrefsBatch Batch() => Store.Batch();

    /// Saves soon, off the frame (at once where the store has no background writer); true unless the write was refused.
    public static bool Save()
    {
        Store.RequestSave();
        return Store.SaveProblem is null;
    }

    /// Why progress is not reaching the disk, for the player; null while saving works.
    public static string? SaveProblem => World.Current?.Prefs.SaveProblem;
}
