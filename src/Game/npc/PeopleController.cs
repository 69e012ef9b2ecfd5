namespace Korv;

/// A character who is not an enemy (hostage, civilian, VIP, police officer): it stands where the level put it and dies
/// by the rule of its kind. Hostages lose health like anyone; the others take no health from a bullet, so their
/// templates give them none and the first bullet kills.
public sealed class PeopleController : NPCControllerBase
{
    public event Action? OnPeopleDieEvent;

    public override void Hit(CollisionType damageType, int value)
    {
        if (NPCType == NPCType.Hostage)
            Health -= value;
    }

    protected override void OnDie() => OnPeopleDieEvent?.Invoke();
}
