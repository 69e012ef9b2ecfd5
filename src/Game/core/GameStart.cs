using Engine.Storage;

namespace Korv;

/// Start-up choices a host makes from its command line.
public static class GameStart
{
    /// Makes the next game scene load level N: the shown number and the content index both become N.
    public static void JumpToLevel(PrefsStore store, int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        store.SetInt(LevelsController.CurrentLevelKey, level);
        store.SetInt(LevelsController.CurrentLevelIndexKey, level);
        store.SetInt(LevelsController.NewCircleKey, 0);
    }
}
