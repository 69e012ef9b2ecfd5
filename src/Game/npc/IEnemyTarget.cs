using Engine;

namespace Korv;

/// What the enemies of a level fight: the sniper in the game, a stand-in in tests.
public interface IEnemyTarget : ITakeDamage
{
    /// Where enemies aim and run to (the sniper's chest).
    Transform AimPoint { get; }

    bool IsDead { get; }

    /// True while the target's own shot decides the fight; enemies hold their fire then.
    bool IsCriticalShot { get; }
}
