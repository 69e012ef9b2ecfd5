using System.Globalization;
using Engine;
using Engine.Diagnostics;
using Engine.Storage;

namespace Korv;

/// The day's daily missions and the counters they read. Made at every load of the game scene: the first load of a
/// local day draws a new set, later loads that day read the saved one back.
public sealed class DailyMissionObserver
{
    public const string LastRunTimeKey = "last_run_time";
    public const string MissionListKey = "mission_list";
    public const string KillEnemyAmountKey = DailyCounters.KillEnemy;
    public const string BlowUpBarrelsAmountKey = DailyCounters.BlowUpBarrel;
    public const string RescueHostagesAmountKey = DailyCounters.RescueHostage;
    public const string CompleteMissionsAmountKey = DailyCounters.CompleteMissions;
    public const string FreeRewardReceivedKey = "FreeRewardDailyMissionReceived";

    // One form for writing the date, so that a change of locale can neither break the reading nor swap day and month.
    private const string LastRunTimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff";

    private readonly DailyMissionData _dailyMissionsData;
    private List<DailyMission> _dailyMissions = [];

    /// The day's missions of the current world's game scene, once its game manager has made them.
    public static DailyMissionObserver? Current => World.Current?.Services.Get<DailyMissionObserver>();

    public DailyMissionObserver(DailyMissionData dailyMissionData)
    {
        _dailyMissionsData = dailyMissionData;
        UpdateDailyMissionsOnceADay();
        CheckCompletedMissions();
    }

    /// Raised after a counter rises and after a reward is claimed, on the main thread.
    public event Action? OnChangedEvent;

    /// The day's missions in the order the screen lists them; the welcome mission first while it is offered.
    public IReadOnlyList<DailyMission> DailyMissions => _dailyMissions;

    public DailyMissionData DailyMissionData => _dailyMissionsData;

    public int KillEnemyAmount
    {
        get => DailyCounters.Get(KillEnemyAmountKey);
        set => DailyCounters.Set(KillEnemyAmountKey, value);
    }

    public int BlowUpBarrelsAmount
    {
        get => DailyCounters.Get(BlowUpBarrelsAmountKey);
        set => DailyCounters.Set(BlowUpBarrelsAmountKey, value);
    }

    public int RescueHostagesAmount
    {
        get => DailyCounters.Get(RescueHostagesAmountKey);
        set => DailyCounters.Set(RescueHostagesAmountKey, value);
    }

    public int CompleteMissionsAmount
    {
        get => DailyCounters.Get(CompleteMissionsAmountKey);
        set => DailyCounters.Set(CompleteMissionsAmountKey, value);
    }

    /// The welcome mission's reward has been taken; later days no longer offer it.
    public bool FreeRewardReceived
    {
        get => PrefsKeys.GetBool(FreeRewardReceivedKey);
        set => PrefsKeys.SetBool(FreeRewardReceivedKey, value);
    }

    /// Some mission of the day is completed and its reward not taken: the game page shows its dot by it.
    public bool CompletedAndNotViewed
    {
        get
        {
            foreach (var mission in _dailyMissions)
            {
                if (mission.IsCompleted && !mission.IsRewardReceived)
                    return true;
            }
            return false;
        }
    }

    /// Today's progress towards a mission from the counters; the welcome mission always stands at 1.
    public int GetProgress(DailyMission mission) => mission.MissionType switch
    {
        EDailyMissiotType.KillEnemies => KillEnemyAmount,
        EDailyMissiotType.TrapKills => BlowUpBarrelsAmount,
        EDailyMissiotType.RescueHostages => RescueHostagesAmount,
        EDailyMissiotType.CompleteMissions => CompleteMissionsAmount,
        EDailyMissiotType.Free => 1,
        _ => 0,
    };

    /// One of today's missions whose goal the counters have reached (the welcome one until it is taken) and whose
    /// reward has not been taken.
    public bool CanClaim(DailyMission mission)
    {
        if (!IsTodays(mission) || mission.IsRewardReceived)
            return false;
        return mission.MissionType == EDailyMissiotType.Free ? !FreeRewardReceived : GetProgress(mission) >= mission.Goal;
    }

    /// Takes a mission's reward and saves at once; the caller pays the amount (the coins fly to the wallet).
    /// Returns false with a reward of 0 when the mission can't be claimed, so no reward is ever paid twice.
    public bool TryClaim(DailyMission mission, out int reward)
    {
        reward = 0;
        if (!MarkClaimed(mission))
            return false;
        reward = mission.Reward;
        PlayerPrefs.Save();
        OnChangedEvent?.Invoke();
        return true;
    }

    /// Takes a mission's reward and pays it into the wallet, both in the same save.
    public bool TryClaim(DailyMission mission, MoneyObserver wallet)
    {
        if (!MarkClaimed(mission))
            return false;
        wallet.Add(mission.Reward, false);
        PlayerPrefs.Save();
        OnChangedEvent?.Invoke();
        return true;
    }

    /// An enemy of the running level died.
    public void AddKilledEnemy() => Count(KillEnemyAmountKey, 1, "Kill enemy. Daily kill {0}");

    /// The running level was won.
    public void AddCompletedMission() => Count(CompleteMissionsAmountKey, 1, "Complete missions. Daily amount {0}");

    /// The won level's hostages were brought out.
    public void AddRescuedHostages(int amount) => Count(RescueHostagesAmountKey, amount, "Rescue hostages. Daily amount {0}");

    /// An explosive went off.
    public void AddBlownUpTrap() => Count(BlowUpBarrelsAmountKey, 1, "Blow up trap. Daily amount {0}");

    /// A scaffolding collapsed: a trap kill too, without a log line.
    public void AddCollapsedScaffolding() => Count(BlowUpBarrelsAmountKey, 1, null);

    /// The moment the day's set was made, or the earliest moment when the saved text does not read: first in the
    /// form the game writes, then as an older save wrote it, in the player's locale. An older save read as a moment
    /// ahead may have swapped day and month, and would keep its set for months: it counts as unreadable.
    private static DateTime ReadLastRunTime(string stored, DateTime now)
    {
        if (DateTime.TryParseExact(stored, LastRunTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time))
            return time;
        if (DateTime.TryParse(stored, CultureInfo.CurrentCulture, DateTimeStyles.None, out time) && time <= now)
            return time;
        Log.Warning($"DailyMissionObserver -> UpdateDailyMissionsOnceADay -> the saved date '{stored}' does not read; starting a new day");
        return DateTime.MinValue;
    }

    private void UpdateDailyMissionsOnceADay()
    {
        var now = LocalTime.Now;
        var stored = PlayerPrefs.GetString(LastRunTimeKey, "");
        if (stored.Length == 0)
        {
            SetupNewDailyMissions();
            WriteLastRunTime(now);
            return;
        }
        var lastRun = ReadLastRunTime(stored, now);
        // A saved moment later than now (the clock was set back) keeps its set: no second set on one day.
        if (lastRun > now.AddDays(1))
            Log.Warning($"DailyMissionObserver -> UpdateDailyMissionsOnceADay -> the saved date {lastRun:yyyy-MM-dd HH:mm} is more than a day ahead of the clock ({now:yyyy-MM-dd HH:mm}); the day's set is kept until then");
        if (lastRun < now.Date)
        {
            ResetMissions();
            SetupNewDailyMissions();
            WriteLastRunTime(now);
            return;
        }
        if (!GetSaveMissionList(out var problem))
        {
            // The day's counters stay: they are the player's progress, only the list was lost.
            Log.Warning($"DailyMissionObserver -> GetSaveMissionList -> {problem}; making a new set");
            SetupNewDailyMissions();
            PlayerPrefs.Save();
        }
    }

    private void ResetMissions()
    {
        KillEnemyAmount = 0;
        BlowUpBarrelsAmount = 0;
        RescueHostagesAmount = 0;
        CompleteMissionsAmount = 0;
        foreach (var mission in _dailyMissionsData.DailyMissions)
            mission.IsRewardReceived = false;
    }

    /// Draws one mission of each difficulty, after the welcome mission while it is offered, and writes the list.
    private void SetupNewDailyMissions()
    {
        _dailyMissions = DrawDay(_dailyMissionsData.DailyMissions, FreeRewardReceived ? null : _dailyMissionsData.WelcomeMission);
        PrintMission();
        SaveMissionList();
    }

    /// One mission of each difficulty, after the welcome mission if given; a kind already in the day's set is drawn
    /// again only when its difficulty offers no other.
    internal static List<DailyMission> DrawDay(IReadOnlyList<DailyMission> catalogue, DailyMission? welcome)
    {
        var missions = new List<DailyMission>();
        if (welcome is not null)
            missions.Add(welcome);
        foreach (var difficulty in DailyMissionData.DrawnDifficulties)
        {
            var ofDifficulty = catalogue.Where(m => m.MissionDifficultyType == difficulty).ToList();
            var fresh = ofDifficulty.Where(m => missions.All(taken => taken.MissionType != m.MissionType)).ToList();
            missions.AddRange(GetRandomMissions(fresh.Count > 0 ? fresh : ofDifficulty, 1));
        }
        return missions;
    }

    /// Draws count missions without repeats, in the order drawn; the drawn ones leave the list.
    private static List<DailyMission> GetRandomMissions(List<DailyMission> list, int count)
    {
        var result = new List<DailyMission>(count);
        for (var i = 0; i < count && list.Count > 0; i++)
        {
            var index = Rng.Range(0, list.Count);
            result.Add(list[index]);
            list.RemoveAt(index);
        }
        return result;
    }

    private void SaveMissionList() => PlayerPrefs.SetString(MissionListKey, DailyMissionList.ToText(_dailyMissions));

    /// Reads the saved list back; false with the reason when it is missing or damaged, leaving the day's list as it was.
    private bool GetSaveMissionList(out string problem)
    {
        if (!DailyMissionList.TryParse(PlayerPrefs.GetString(MissionListKey, ""), _dailyMissionsData, out var missions, out problem))
            return false;
        _dailyMissions = missions;
        return true;
    }

    private void CheckCompletedMissions()
    {
        foreach (var mission in _dailyMissions)
            mission.IsCompleted = mission.MissionType == EDailyMissiotType.Free || GetProgress(mission) >= mission.Goal;
    }

    private void PrintMission()
    {
        foreach (var mission in _dailyMissions)
            Log.Info(mission.ToString());
    }

    // Saved with the list just written, so the list and its date reach the disk together.
    private static void WriteLastRunTime(DateTime now)
    {
        PlayerPrefs.SetString(LastRunTimeKey, now.ToString(LastRunTimeFormat, CultureInfo.InvariantCulture));
        PlayerPrefs.Save();
    }

    private bool MarkClaimed(DailyMission mission)
    {
        if (!CanClaim(mission))
        {
            Log.Warning($"DailyMissionObserver -> Claim -> {mission} can't be claimed (not today's, not reached or already taken)");
            return false;
        }
        mission.IsRewardReceived = true;
        if (mission.MissionType == EDailyMissiotType.Free)
            FreeRewardReceived = true;
        return true;
    }

    private bool IsTodays(DailyMission mission)
    {
        foreach (var today in _dailyMissions)
        {
            if (today.IsSameAs(mission))
                return true;
        }
        return false;
    }

    private void Count(string key, int amount, string? logFormat)
    {
        var value = DailyCounters.Add(key, amount);
        if (logFormat is not null)
            Log.Info(string.Format(CultureInfo.InvariantCulture, logFormat, value));
        OnChangedEvent?.Invoke();
    }
}
