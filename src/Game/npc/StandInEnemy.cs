/*
 * Gives a level a passive enemy that can be alarmed, hit and killed: it passes each of these on as
 * an event and does nothing when told to attack.
 */
namespace Korv;

/// An enemy placed by a level before its full behaviour exists: it stands, takes hits and announces its death.
public sealed class StandInEnemy : NPCControllerBase, IEnemy
{
    public event Action<IEnemy>? OnEnemyDieEvent;

    public event Action<IEnemy>? OnEnemyTriggeredEvent;

    public event Action<IEnemy>? OnEnemyHitEvent;

#pragma warning disable CS0067 // raised by the kinds that plant bombs or hide; a stand-in does neither
    public event Action? OnBombPlantedEvent;

    public event Action? OnInvisiblePlayerEvent;
#pragma warning restore CS0067

    public bool IsAlarmed { get; private set; }

    public override void Triggered()
    {
        // Raises the event once per life; ResetDeath clears the flag so that it can be alarmed
        // again.
        if (IsDead || IsAlarmed)
            return;
        IsAlarmed = true;
        OnEnemyTriggeredEvent?.Invoke(this);
    }

    public override void Hit(CollisionType damageType, int value)
    {
        // Health is spared only when armour exists and absorbs the hit; without armour the
        // comparison is null != true, so damage applies. The hit event follows either way.
        if (GetComponent<EnemyArmor>()?.Absorb(damageType) != true)
            Health -= value;
        OnEnemyHitEvent?.Invoke(this);
    }

    public void Attack()
    {
    }

    public void OnShootFX()
    {
    }

    public override void ResetDeath()
    {
        base.ResetDeath();
        IsAlarmed = false;
        GetComponent<EnemyArmor>()?.Restore();
    }

    protected override void OnDie() => OnEnemyDieEvent?.Invoke(this);
}
