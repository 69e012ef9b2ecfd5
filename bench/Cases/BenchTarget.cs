using Engine;
using Korv;

namespace Bench.Cases;

/// What the enemies fight in a measurement: it stands at the level's first vantage point and never falls, so they keep firing.
public sealed class BenchTarget : Behaviour, IEnemyTarget
{
    public int Hits { get; private set; }

    public Transform AimPoint => Transform;

    public Transform OwnTransform => Transform;

    public CollisionType DamageType => CollisionType.Head;

    public bool IsDead => false;

    public bool IsCriticalShot => false;

    public void TakeDamage(int value, System.Numerics.Vector3 forceDirection, Transform? hitPoint) => Hits++;
}
