using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;
using Engine.Ragdoll;

namespace Korv;

/// A humanoid's life and death. Alive, its ragdoll parts follow the animated bones as kinematic hit zones on the
/// "Ragdoll" layer; killed, it drops as a limp ragdoll pushed by the hit and, once the body has come to rest, stops
/// where it lies and reports frozen. Revive stands it up again somewhere.
public sealed class HumanoidBody : Behaviour
{
    [Field] private Ragdoll? _ragdoll;
    [Field] private Animator? _animator;
    [Field] private Skeleton? _skeleton;

    private NavMeshAgent? _stoppedAgent;
    private bool _hadRootMotion;

    /// Raised once as the humanoid is killed, after the ragdoll has taken the hit.
    public event Action? Died;

    /// Raised once when the dead body has come to rest and stopped.
    public event Action? Frozen;

    public Ragdoll Ragdoll => _ragdoll ?? throw new InvalidOperationException($"{Name} has no ragdoll");

    public bool IsDead => _ragdoll is { State: not RagdollState.Alive };

    /// True once a dead body lies still for good.
    public bool IsFrozen => IsDead && _ragdoll!.IsFrozen;

    /// The ragdoll part a collider belongs to (the hit zone a ray met), or null when it is none of this body's.
    public RagdollMuscle? PartOf(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        return collider.AttachedRigidbody is { } body ? _ragdoll?.GetMuscle(body) : null;
    }

    /// Kills the humanoid: stops its NavMeshAgent and root motion, sets the animator's "Death" trigger, turns the
    /// ragdoll active and limp, and gives the hit part (or the part nearest the point) the impulse at the point.
    /// A body already dead but still falling only takes the push.
    public void Kill(Vector3 impulse, Vector3 point, Collider? hit = null)
    {
        if (!IsFinite(impulse) || !IsFinite(point))
            throw new ArgumentException($"A hit needs a finite impulse and point; got {impulse} at {point}");
        if (_ragdoll is null)
            return;
        var dying = !IsDead;
        if (dying)
        {
            StopMoving();
            _animator?.SetTrigger(HumanoidController.Death);
            _ragdoll.Mode = RagdollMode.Active;
            _ragdoll.State = RagdollState.Frozen;
        }
        Push(impulse, point, hit);
        if (dying)
            Died?.Invoke();
    }

    /// Stands the humanoid up alive at a pose, back in its locomotion and with its agent walking again.
    public void Revive(Vector3 position, Quaternion rotation)
    {
        if (_ragdoll is null)
            return;
        // From the rest pose, so the kinematic parts jump to the new place instead of sweeping through the street.
        _skeleton?.ResetToRest();
        _ragdoll.Mode = RagdollMode.Kinematic;
        _ragdoll.State = RagdollState.Alive;
        _ragdoll.Teleport(position, rotation);
        if (_animator is not null)
        {
            _animator.ResetTrigger(HumanoidController.Death);
            _animator.Play(HumanoidController.LocomotionState);
            _animator.ApplyRootMotion |= _hadRootMotion;
        }
        _hadRootMotion = false;
        if (_stoppedAgent is { IsDestroyed: false } agent)
        {
            agent.Enabled = true;
            agent.Warp(position);
        }
        _stoppedAgent = null;
    }

    internal void Setup(Ragdoll ragdoll, Animator animator, Skeleton skeleton)
    {
        _ragdoll = ragdoll;
        _animator = animator;
        _skeleton = skeleton;
    }

    protected override void OnEnable()
    {
        if (_ragdoll is not null)
            _ragdoll.Frozen += OnFrozen;
    }

    protected override void OnDisable()
    {
        if (_ragdoll is not null)
            _ragdoll.Frozen -= OnFrozen;
    }

    // The parts hang below the root, so nothing may carry the root away while they fall.
    private void StopMoving()
    {
        if (GetComponent<NavMeshAgent>() is { Enabled: true } agent)
        {
            agent.Enabled = false;
            _stoppedAgent = agent;
        }
        if (_animator is { ApplyRootMotion: true })
        {
            _animator.ApplyRootMotion = false;
            _hadRootMotion = true;
        }
    }

    private void Push(Vector3 impulse, Vector3 point, Collider? hit)
    {
        if (impulse == Vector3.Zero || _ragdoll!.IsFrozen)
            return;
        var part = (hit is null ? null : PartOf(hit)) ?? Nearest(point);
        if (part is not null)
            _ragdoll.AddImpulse(part.Rigidbody, impulse, point);
    }

    private RagdollMuscle? Nearest(Vector3 point)
    {
        RagdollMuscle? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var muscle in _ragdoll!.Muscles)
        {
            var d = Vector3.DistanceSquared(muscle.Rigidbody.WorldCenterOfMass, point);
            if (d < best)
            {
                best = d;
                nearest = muscle;
            }
        }
        return nearest;
    }

    private void OnFrozen() => Frozen?.Invoke();

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
