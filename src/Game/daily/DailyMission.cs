using System.Globalization;

namespace Korv;

/// One mission of the catalogue or of the day: what it counts, its difficulty and the amount to reach.
/// Its flags live in the store under its four values, so equal missions share them.
public sealed class DailyMission
{
    public const string CompletedKeyPattern = "{0}_{1}_{2}_{3}_is_reward_completed";
    public const string RewardReceivedKeyPattern = "{0}_{1}_{2}_{3}_is_reward_recives";

    private readonly DailyMissionData _rewards;

    public DailyMission(EDailyMissiotType missionType, EDailyMissionDifficultyType missionDifficultyType, int goal, DailyMissionData rewards)
    {
        MissionType = missionType;
        MissionDifficultyType = missionDifficultyType;
        Goal = goal;
        _rewards = rewards;
    }

    public EDailyMissiotType MissionType { get; }

    public EDailyMissionDifficultyType MissionDifficultyType { get; }

    public int Goal { get; }

    public int Reward => _rewards.RewardFor(MissionDifficultyType);

    /// Whether the goal was reached, as evaluated when the game scene last loaded.
    public bool IsCompleted
    {
        get => PrefsKeys.GetBool(Key(CompletedKeyPattern));
        set => PrefsKeys.SetBool(Key(CompletedKeyPattern), value);
    }

    public bool IsRewardReceived
    {
        get => PrefsKeys.GetBool(Key(RewardReceivedKeyPattern));
        set => PrefsKeys.SetBool(Key(RewardReceivedKeyPattern), value);
    }

    /// Same type, difficulty and goal: the same mission as far as the day's list is concerned.
    public bool IsSameAs(DailyMission other) =>
        MissionType == other.MissionType && MissionDifficultyType == other.MissionDifficultyType && Goal == other.Goal;

    /// The mission's group in the saved list: type, difficulty, goal and reward, ending in ';'.
    public string ToSavedText() => string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3};", MissionType, MissionDifficultyType, Goal, Reward);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} {1} ({2})", MissionType, Goal, MissionDifficultyType);

    private string Key(string pattern) => string.Format(CultureInfo.InvariantCulture, pattern, MissionType, MissionDifficultyType, Goal, Reward);
}
