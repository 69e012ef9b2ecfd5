using Engine;

namespace Korv;

/// The running level as its characters see it: its sections, its moments and the way a protected character's death
/// loses it.
public interface ILevel
{
    Transform Transform { get; }

    event Action? OnLevelStartedEvent;

    event Action? OnLevelFinishedEvent;

    event Action? OnLevelCompletedEvent;

    event Action<ELoseType>? OnLevelLostEvent;

    event Action<LevelWaypoint>? OnCameWaypointEvent;

    bool IsLevelFinished { get; }

    IReadOnlyList<NPCControllerBase> Enemies { get; }

    LevelWaypoint[] Waypoints { get; }

    LevelWaypoint CurrentWaypoint { get; }

    void LoseLevel(ELoseType type);

    /// The head of a police officer of the level, for an enemy who fires at the police.
    Transform GetRandomOfficer();

    void OnPlayerDie();
}
