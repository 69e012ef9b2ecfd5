namespace Korv;

/// The posture an enemy holds when the level starts.
public enum EDefaulTeroristState
{
    Hostage = 0,
    Idle = 1,
    Patrol = 2,
}
