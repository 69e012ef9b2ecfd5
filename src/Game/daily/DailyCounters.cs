using Engine.Storage;

namespace Korv;

/// The day's progress counters of the daily missions, kept in the store.
public static class DailyCounters
{
    public const string KillEnemy = "daily_kill_enemy_amount";
    public const string BlowUpBarrel = "daily_blow_up_burrel_amount";
    public const string RescueHostage = "daily_rescue_hostage_amount";
    public const string CompleteMissions = "daily_complete_missions_amount";

    public static int Get(string key) => PlayerPrefs.GetInt(key, 0);

    public static void Set(string key, int value) => PlayerPrefs.SetInt(key, value);

    /// Adds to a counter and returns its new value.
    public static int Add(string key, int amount)
    {
        var value = Get(key) + amount;
        Set(key, value);
        return value;
    }
}
