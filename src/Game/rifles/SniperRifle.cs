/*
 * Holds the carried rifle's references, slides its left-hand grip and lets it fall and return. Set
 * supplies the parts, and Awake records the resting grip and fills in missing targets. The aiming
 * and walking calls each replace the running grip routine, which moves the grip's local position
 * over the following frames. Drop saves the held pose and turns physics on; Respawn undoes both,
 * and IsDropped keeps the two calls in turn.
 */
using System.Collections;
using Engine;
using Engine.Physics;
using Engine.Rendering.Effects;
using Engine.Routines;

namespace Korv;

/// The rifle in the sniper's hands: where its bullets and flash start, where the left hand grips it, and its fall
/// when the sniper dies.
public sealed class SniperRifle : Behaviour
{
    private const float GripMoveDuration = 1f;

    [Field] private ParticleSystem? _muzzleFlashEffect;
    [Field] private SniperRifleStats? _sniperRifleStats;
    [Field] private SniperScope? _scope;
    [Field] private Transform? _bulletSpawnPoint;
    [Field] private Transform? _holderPointIK;
    [Field] private Vector3 _aimingHolderIKPosition;
    [Field] private Vector3 _moveHolderIKPosition;
    [Field] private Rigidbody? _rb;
    [Field] private BoxCollider? _collider;
    private Vector3 _startHolderIKPosition;
    private Routine? _ikLeftHandCoroutine;
    private Transform? _originalParent;
    private Vector3 _originalLocalPosition;
    private Quaternion _originalLocalRotation = Quaternion.Identity;
    private Vector3 _originalLocalScale = Vector3.One;

    public ParticleSystem? MuzzleFlashEffect => _muzzleFlashEffect;

    /// <summary>
    /// Falls back to a component on the same object, then adds a blank one, so it is never null,
    /// but the first read may change the object.
    /// </summary>
    public SniperRifleStats SniperRifleStats => _sniperRifleStats ??= GetComponent<SniperRifleStats>() ?? GameObject.AddComponent<SniperRifleStats>();

    /// The scope slot's equipped scope.
    public SniperScope? Scope => _scope;

    /// <summary>
    /// Without a muzzle marker, shots start at the rifle's own transform.
    /// </summary>
    public Transform BulletSpawnPoint => _bulletSpawnPoint ?? Transform;

    public Transform? HolderPointIK => _holderPointIK;

    public Transform OwnTransform => Transform;

    public bool IsDropped { get; private set; }

    public void AimingLeftHandIK() => MoveGrip(_aimingHolderIKPosition);

    public void MoveLeftHandIK() => MoveGrip(_moveHolderIKPosition);

    public void IdleLeftHandIK()
    {
        if (_holderPointIK is null)
            return;
        _holderPointIK.LocalPosition = _startHolderIKPosition;
        StartRoutine(MoveGripRoutine(_startHolderIKPosition));
    }

    public void PlayMuzzleFlash() => _muzzleFlashEffect?.Play();

    /// Lets go of the rifle: it keeps its place in the world and falls under physics.
    public void Drop()
    {
        // A second call would overwrite the saved held pose with the detached one, and Respawn
        // would then have no hands to return to.
        if (IsDropped)
            return;
        IsDropped = true;
        // The pose must be saved before detaching, because SetParent with true rewrites the local
        // values to hold the world pose.
        _originalParent = Transform.Parent;
        _originalLocalPosition = Transform.LocalPosition;
        _originalLocalRotation = Transform.LocalRotation;
        _originalLocalScale = Transform.LocalScale;
        Transform.SetParent(null, true);
        if (_rb is not null)
        {
            _rb.IsKinematic = false;
            _rb.UseGravity = true;
        }
        if (_collider is not null)
            _collider.Enabled = true;
    }

    /// Back in the hands it fell from, as it was held.
    public void Respawn()
    {
        // Before a Drop the saved parent is null and the saved position zero, so restoring them
        // would pull the rifle out of the hands.
        if (!IsDropped)
            return;
        IsDropped = false;
        if (_rb is not null)
        {
            _rb.IsKinematic = true;
            _rb.UseGravity = false;
        }
        if (_collider is not null)
            _collider.Enabled = false;
        // The parent comes first: the saved position, rotation and scale are local to it and mean
        // something else under any other.
        Transform.SetParent(_originalParent, false);
        Transform.SetLocalPositionAndRotation(_originalLocalPosition, _originalLocalRotation);
        Transform.LocalScale = _originalLocalScale;
    }

    internal void Set(ParticleSystem? flash, SniperRifleStats stats, SniperScope scope, Transform bulletSpawn, Transform grip,
        Vector3 aimingGrip, Vector3 moveGrip, Rigidbody body, BoxCollider collider)
    {
        _muzzleFlashEffect = flash;
        _sniperRifleStats = stats;
        _scope = scope;
        _bulletSpawnPoint = bulletSpawn;
        _holderPointIK = grip;
        _aimingHolderIKPosition = aimingGrip;
        _moveHolderIKPosition = moveGrip;
        _rb = body;
        _collider = collider;
    }

    protected override void Awake()
    {
        _startHolderIKPosition = _holderPointIK?.LocalPosition ?? Vector3.Zero;
        // A target shorter than 0.00001 (1e-10 squared) counts as not set and becomes the resting
        // grip, so the hand stays put instead of sliding to the rifle's origin.
        if (_aimingHolderIKPosition.LengthSquared() < 1e-10f)
            _aimingHolderIKPosition = _startHolderIKPosition;
        if (_moveHolderIKPosition.LengthSquared() < 1e-10f)
            _moveHolderIKPosition = _startHolderIKPosition;
    }

    private void MoveGrip(Vector3 target)
    {
        // The earlier slide must end first, or two routines would pull the grip towards different
        // targets in the same frames.
        StopRoutine(_ikLeftHandCoroutine);
        _ikLeftHandCoroutine = _holderPointIK is null ? null : StartRoutine(MoveGripRoutine(target));
    }

    // Each frame closes the share of the gap that the elapsed time says, from wherever the grip is now.
    private IEnumerator MoveGripRoutine(Vector3 target)
    {
        var elapsed = 0f;
        while (elapsed < GripMoveDuration && _holderPointIK is not null)
        {
            elapsed += Time.DeltaTime;
            var t = Math.Clamp(elapsed / GripMoveDuration, 0f, 1f);
            var current = _holderPointIK.LocalPosition;
            // The share applies to the gap still left, so the slide is faster than linear. With
            // frames of 0.1 s, t is 0.1, 0.2, 0.3 and the gap left is 90%, 72%, then about 50%.
            // The last step has t clamped to 1 and lands on the target.
            _holderPointIK.LocalPosition = current + (target - current) * t;
            yield return null;
        }
    }
}
