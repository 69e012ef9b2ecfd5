namespace Korv;

/// A non-enemy character placed by a level before its full behaviour exists; it stands and can be hurt.
public sealed class StandInPerson : NPCControllerBase
{
    public event Action? OnPeopleDieEvent;

    public override void Hit(CollisionType damageType, int value) => Health -= value;

    protected override void OnDie() => OnPeopleDieEvent?.Invoke();
}
