using Engine;

namespace Korv;

/// One section of a level: a vantage point and the characters that belong to it.
public sealed class LevelWaypoint : Behaviour
{
    [Field] private List<NPCControllerBase> _enemyControllers = [];

    public event Action? OnAllEnemyDiedEvent;

    public IReadOnlyList<NPCControllerBase> EnemyControllers => _enemyControllers;

    public int EnemyAmount => _enemyControllers.Count;

    /// True when every character of the section is dead; each true answer announces it.
    public bool IsAllEnemyDied
    {
        get
        {
            foreach (var npc in _enemyControllers)
            {
                if (!npc.IsDead)
                    return false;
            }
            OnAllEnemyDiedEvent?.Invoke();
            return true;
        }
    }

    public IEnumerable<NPCControllerBase> Enemies => _enemyControllers.Where(n => n is IEnemy);

    public List<NPCControllerBase> AliveEnemyControllers => _enemyControllers.Where(n => !n.IsDead).ToList();

    public bool IsLastEnemy => _enemyControllers.Count(n => !n.IsDead) == 1;

    internal void SetControllers(IEnumerable<NPCControllerBase> controllers) => _enemyControllers = [.. controllers];
}
