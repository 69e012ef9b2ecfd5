using System.Collections;
using Engine;
using Engine.Routines;

namespace Korv;

/// The VIP riding in the back of his car: a single hit of any kind kills him and loses the level. Every few seconds
/// he makes one of his gestures.
public sealed class PeoplePresidentController : NPCControllerBase, IPeople, ITakeDamage, ISniperTarget
{
    private const float ActionInterval = 8f;

    [Field] private Transform? _car;

    public event Action? OnVipDieEvent;

#pragma warning disable CS0067 // part of the contracts; the VIP announces its death through OnVipDieEvent only
    public event Action? OnPeopleDieEvent;

    public event Action? OnTargetDieEvent;
#pragma warning restore CS0067

    public Transform OwnTransform => Transform;

    public CollisionType DamageType => CollisionType.President;

    public Transform? Car
    {
        get => _car;
        set => _car = value;
    }

    /// Any damage at all kills, also a VIP who is dead already.
    public void TakeDamage(int value, Vector3 forceDirection, Transform? hitPoint) => Die(DeathType.Bullet);

    public void BeforeShoot()
    {
    }

    protected override void Start()
    {
        StartRoutine(ActionRoutine());
        if (_car is not null && Transform.Parent != _car)
            Transform.SetParent(_car, true);
    }

    protected override void OnDie()
    {
        Level?.LoseLevel(ELoseType.PeopleVip);
        OnVipDieEvent?.Invoke();
    }

    private IEnumerator ActionRoutine()
    {
        while (true)
        {
            yield return new WaitForSeconds(ActionInterval);
            if (IsDead)
                yield break;
            AnimationController?.SetInteger(PeopleAnimator.SitAction, Rng.Range(0, 3));
            AnimationController?.SetTrigger(PeopleAnimator.Action);
        }
    }
}
