namespace Korv;

/// A daily mission's difficulty, which selects its reward. The member names are part of the saved format.
public enum EDailyMissionDifficultyType
{
    Beginner = 0,
    Easy = 1,
    Medium = 2,
    Hard = 3,
    Expert = 4,
    Free = 5,
}
