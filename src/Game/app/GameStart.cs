using Engine.Storage;

namespace Korv;

/// Start-up choices a host makes from its command line.
public static class GameStart
{
    /// The range of level numbers a host may ask for and the game stores; no player gets past the last.
    public const int FirstLevel = 1;
    public const int LastLevel = 10_000;

    /// Makes the next game scene load level N: the shown number and the content index both become N.
    public static void JumpToLevel(PrefsStore store, int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, FirstLevel);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level, LastLevel);
        store.SetInt(LevelsController.CurrentLevelKey, level);
        store.SetInt(LevelsController.CurrentLevelIndexKey, level);
        store.SetInt(LevelsController.NewCircleKey, 0);
    }
}
