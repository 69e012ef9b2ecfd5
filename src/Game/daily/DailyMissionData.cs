/*
 * Supplies the missions a day's set is drawn from and the coins each difficulty pays. The
 * constructor turns plain catalogue entries into missions that hold a reference back to these
 * settings, then checks that a full day can be drawn from them. Rewards stay settable afterwards,
 * and a mission looks its amount up here each time it is asked.
 */
namespace Korv;

/// The daily missions' settings: the reward per difficulty and the catalogue the day's missions are drawn from.
/// The catalogue's first entry is the welcome mission; the rest hold at least one mission of every difficulty.
public sealed class DailyMissionData
{
    /// <summary>
    /// Each drawn difficulty offers the same four kinds, and the observer's draw avoids kinds
    /// already taken. Beginner to Hard therefore use up all four, and the Expert mission repeats
    /// one of them.
    /// </summary>
    private static readonly (EDailyMissiotType Type, EDailyMissionDifficultyType Difficulty, int Goal)[] DefaultCatalogue =
    [
        (EDailyMissiotType.Free, EDailyMissionDifficultyType.Free, 1),

        (EDailyMissiotType.KillEnemies, EDailyMissionDifficultyType.Beginner, 5),
        (EDailyMissiotType.CompleteMissions, EDailyMissionDifficultyType.Beginner, 1),
        (EDailyMissiotType.TrapKills, EDailyMissionDifficultyType.Beginner, 1),
        (EDailyMissiotType.RescueHostages, EDailyMissionDifficultyType.Beginner, 1),

        (EDailyMissiotType.KillEnemies, EDailyMissionDifficultyType.Easy, 15),
        (EDailyMissiotType.CompleteMissions, EDailyMissionDifficultyType.Easy, 3),
        (EDailyMissiotType.TrapKills, EDailyMissionDifficultyType.Easy, 2),
        (EDailyMissiotType.RescueHostages, EDailyMissionDifficultyType.Easy, 2),

        (EDailyMissiotType.KillEnemies, EDailyMissionDifficultyType.Medium, 30),
        (EDailyMissiotType.CompleteMissions, EDailyMissionDifficultyType.Medium, 5),
        (EDailyMissiotType.TrapKills, EDailyMissionDifficultyType.Medium, 4),
        (EDailyMissiotType.RescueHostages, EDailyMissionDifficultyType.Medium, 3),

        (EDailyMissiotType.KillEnemies, EDailyMissionDifficultyType.Hard, 50),
        (EDailyMissiotType.CompleteMissions, EDailyMissionDifficultyType.Hard, 8),
        (EDailyMissiotType.TrapKills, EDailyMissionDifficultyType.Hard, 6),
        (EDailyMissiotType.RescueHostages, EDailyMissionDifficultyType.Hard, 5),

        (EDailyMissiotType.KillEnemies, EDailyMissionDifficultyType.Expert, 80),
        (EDailyMissiotType.CompleteMissions, EDailyMissionDifficultyType.Expert, 12),
        (EDailyMissiotType.TrapKills, EDailyMissionDifficultyType.Expert, 10),
        (EDailyMissiotType.RescueHostages, EDailyMissionDifficultyType.Expert, 8),
    ];

    private readonly DailyMission[] _dailyMissions;

    public DailyMissionData()
        : this(DefaultCatalogue)
    {
    }

    /// A catalogue in the order given; refuses one that could not make a day's set.
    public DailyMissionData(IEnumerable<(EDailyMissiotType Type, EDailyMissionDifficultyType Difficulty, int Goal)> catalogue)
    {
        // The missions only store the reference to this half-built object; they ask it for rewards
        // later.
        _dailyMissions = [.. catalogue.Select(m => new DailyMission(m.Type, m.Difficulty, m.Goal, this))];
        Validate();
    }

    /// <summary>
    /// The reward is part of the store key of a mission's flags, such as
    /// Free_Free_1_2000_is_reward_completed. Changing an amount makes that difficulty's missions
    /// read flags under new keys, so a reward already taken today would look untaken.
    /// </summary>
    public int RewardFreeMissions { get; set; } = 2000;

    public int RewardBeginnerMissions { get; set; } = 1000;

    public int RewardEasyMissions { get; set; } = 5000;

    public int RewardMediumMissions { get; set; } = 15000;

    public int RewardHardMissions { get; set; } = 25000;

    public int RewardExpertMissions { get; set; } = 50000;

    /// The catalogue; its first entry is the welcome mission.
    public IReadOnlyList<DailyMission> DailyMissions => _dailyMissions;

    /// The difficulties a day's set draws one mission from, in the set's order.
    public static IReadOnlyList<EDailyMissionDifficultyType> DrawnDifficulties { get; } =
    [
        EDailyMissionDifficultyType.Beginner,
        EDailyMissionDifficultyType.Easy,
        EDailyMissionDifficultyType.Medium,
        EDailyMissionDifficultyType.Hard,
        EDailyMissionDifficultyType.Expert,
    ];

    /// <summary>
    /// Validate guarantees that this entry exists and has type Free; the observer puts it ahead of
    /// the drawn missions until its reward is taken.
    /// </summary>
    public DailyMission WelcomeMission => _dailyMissions[0];

    public int RewardFor(EDailyMissionDifficultyType difficulty) => difficulty switch
    {
        EDailyMissionDifficultyType.Free => RewardFreeMissions,
        EDailyMissionDifficultyType.Beginner => RewardBeginnerMissions,
        EDailyMissionDifficultyType.Easy => RewardEasyMissions,
        EDailyMissionDifficultyType.Medium => RewardMediumMissions,
        EDailyMissionDifficultyType.Hard => RewardHardMissions,
        EDailyMissionDifficultyType.Expert => RewardExpertMissions,
        _ => 0,
    };

    /// <summary>
    /// Throws from the constructor, so a catalogue that breaks a rule never yields a usable object.
    /// </summary>
    private void Validate()
    {
        if (_dailyMissions.Length == 0 || _dailyMissions[0] is not { MissionType: EDailyMissiotType.Free, MissionDifficultyType: EDailyMissionDifficultyType.Free })
            throw new ArgumentException("DailyMissionData -> catalogue -> the first entry must be the welcome mission (type Free, difficulty Free)");
        foreach (var mission in _dailyMissions)
        {
            // A goal of 0 would count as reached with the counter still at 0, and DailyMissionList
            // refuses such a goal when it reads the saved list back.
            if (mission.Goal < 1)
                throw new ArgumentException($"DailyMissionData -> catalogue -> {mission} has a goal below 1");
        }
        // The draw adds nothing for a difficulty without entries, which would leave the day's set
        // one mission short.
        foreach (var difficulty in DrawnDifficulties)
        {
            if (!_dailyMissions.Any(m => m.MissionDifficultyType == difficulty))
                throw new ArgumentException($"DailyMissionData -> catalogue -> there is no {difficulty} mission");
        }
    }
}
