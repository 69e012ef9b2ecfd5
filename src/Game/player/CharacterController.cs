/*
 * Connects the sniper's animated body to the Player that owns it. The parts, given by Set, must be
 * in place before Init, which links the player, creates the aim point and zeroes the aim and look
 * solvers. From then on clip events arrive in OnAnimationEvent and turn into aiming flags, head
 * visibility, the left hand's grip and the dropped sleeve. Hits go to the player, and its death
 * event comes back out as OnTargetDieEvent. ArmIK, the reload events and ReturnGrip all write the
 * left hand's weight, so their order matters.
 */
using System.Collections;
using Corlith;
using Engine;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.IK;
using Engine.Navigation;
using Engine.Physics;
using Engine.Ragdoll;
using Engine.Routines;
using Engine.Tweening;

namespace Korv;

/// The sniper's character rig: the handles of its solvers and ragdoll, the events of its clips, the throw of the body
/// on death, and the body an enemy's bullet can hit (any hit kills a sniper at full health).
public sealed class CharacterController : Behaviour, ITakeDamage, IAnimationEventReceiver
{
    public const string AimingEndEvent = "OnAimingAnimationEnd";
    public const string AimingToDownEndEvent = "OnAimingToDownAnimationEnd";
    public const string DisableHeadEvent = "OnAimingAnimationDisableHead";
    public const string StartReloadEvent = "OnStartReloadAnim";
    public const string ReloadEvent = "OnReloadAnim";
    public const string EndReloadEvent = "OnEndReloadAnim";
    public const string FootstepEvent = "OnFootstep";
    public const int BodyHitDamage = 100;
    private const float DeathPush = 1000f;
    private const float DeathPushTilt = 20f;
    private const float HeadDelay = 0.3f;
    private const float GripReturn = 1f;

    [Field] private Ragdoll? _ragdoll;
    [Field] private FullBodyIK? _fullBodyIK;
    [Field] private AimIK? _aimIK;
    [Field] private LookAtIK? _lookAtIK;
    [Field] private LimbIK? _leftHand;
    [Field] private Rigidbody? _bodyPartReactsDamage;
    [Field] private GameObject? _sleevePrefab;
    [Field] private Transform? _sleeveSpawnPoint;
    [Field] private Transform? _head;
    /// <summary>
    /// ShowHead switches every entry, so the list must match the gear on the head; ReplaceHeadParts
    /// updates it when the skin changes.
    /// </summary>
    [Field] private List<GameObject> _headParts = [];
    private Player? _player;
    private Routine? _gripRoutine;

    /// Raised when the player dies, for whoever had the sniper in its sights.
    public event Action? OnTargetDieEvent;

    public Ragdoll? Ragdoll => _ragdoll;

    public FullBodyIK? FullBodyIK => _fullBodyIK;

    public AimIK? AimController => _aimIK;

    public LookAtIK? LookAtController => _lookAtIK;

    public Animator? Animator { get; private set; }

    public NavMeshAgent? Agent { get; private set; }

    public bool IsAimingEnd { get; set; }

    /// <summary>
    /// Starts true because Player.RaiseRifle demands it, and no lowering clip has played before the
    /// first aim.
    /// </summary>
    public bool IsAimingToDownEnd { get; set; } = true;

    public AimIKPoint? AimIKPoint { get; private set; }

    public Transform Head => _head ?? Transform;

    public Transform OwnTransform => Transform;

    public CollisionType DamageType => CollisionType.Head;

    public void Init(Player player)
    {
        Transform.LocalRotation = Quaternion.Identity;
        _player = player;
        Animator = GetComponent<Animator>();
        Agent = GetComponent<NavMeshAgent>();
        player.OnPlayerDiedEvent += OnPlayerDied;
        // Created without a parent, so it does not follow the character and OnDestroy has to
        // remove it.
        var point = new GameObject(AimIKPoint.PointName);
        AimIKPoint = point.AddComponent<AimIKPoint>();
        AimIKPoint.Init();
        if (_aimIK is not null)
            _aimIK.Weight = 0f;
        if (_lookAtIK is not null)
        {
            _lookAtIK.Weight = 0f;
            _lookAtIK.HeadWeight = 1f;
        }
    }

    public void SetupAimIK(Transform? target, float value)
    {
        if (_aimIK is not null)
        {
            _aimIK.Target = target;
            _aimIK.Weight = value;
        }
        // Clears whatever offset a shake or recoil left, so that aiming starts from the centre.
        if (AimIKPoint?.AimIKTargetChild is { } child)
            child.LocalPosition = Vector3.Zero;
    }

    public void LookAtIK(Transform? target, float value)
    {
        if (_lookAtIK is null)
            return;
        _lookAtIK.Target = target;
        _lookAtIK.Weight = value;
    }

    /// The left hand on the rifle's grip point.
    public void ArmIK()
    {
        // Reads the rifle through the player, so it must run after EquipRifle holds the new one,
        // as in Player.EquipWeapon. Without a grip point the hand keeps its present target and
        // weight.
        if (_leftHand is null || _player?.EquipRifle?.HolderPointIK is not { } grip)
            return;
        _leftHand.Target = grip;
        _leftHand.PositionWeight = 1f;
    }

    public void EnableFullBody(bool enable)
    {
        if (_fullBodyIK is not null)
            _fullBodyIK.Enabled = enable;
    }

    public void ImpactDamage() => Animator?.SetTrigger(PlayerAnimator.ImpactDamage);

    /// Shows the head again, at once or a moment later (once the scope has moved away from the eye).
    public void EnableHead(bool withDelay)
    {
        // Either value ends with the head shown; true only postpones it by 0.3 seconds.
        if (!withDelay)
        {
            ShowHead(true);
            return;
        }
        // The tween is tied to this object so that Tween.Kill in OnDestroy cancels one still
        // waiting.
        Tween.Interval(HeadDelay).SetTarget(this).OnComplete(ShowHeadNow);
    }

    /// Throws the body back as the sniper falls.
    public void AddForce()
    {
        // Pinning is dropped before the push, because a body still held to its animated pose would
        // resist it.
        if (_ragdoll is not null)
        {
            _ragdoll.MappingWeight = 1f;
            _ragdoll.PinWeight = 0f;
        }
        var up = Transform.Up;
        var axis = Vector3.Cross(Transform.Forward, up);
        // Tilts the upward direction 20 degrees away from where the character faces: of the 1000
        // units, about 940 push up (cos 20) and 342 push backwards (sin 20).
        var push = Vector3.Transform(up, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), DeathPushTilt * MathF.PI / 180f)) * DeathPush;
        _bodyPartReactsDamage?.AddForce(push);
    }

    /// <summary>
    /// Ignores the given value and direction: each hit costs BodyHitDamage. It goes to the
    /// one-argument overload, so Player.OnHurtEvent is not raised.
    /// </summary>
    public void TakeDamage(int value, Vector3 forceDirection, Transform? hitPoint) => _player?.TakeDamage(BodyHitDamage);

    /// The enemy sniper is about to fire at this character: the head must be seen.
    public void BeforeShoot() => EnableHead(false);

    public void OnAnimationEvent(string name, AnimationEvent e)
    {
        switch (name)
        {
            case AimingEndEvent:
                IsAimingEnd = true;
                VibroManager.Instance.Call(VibroType.ImpactLight);
                Log.Info("Ready to shot");
                break;
            case AimingToDownEndEvent:
                IsAimingToDownEnd = true;
                break;
            case DisableHeadEvent:
                // If the clip reaches this event after death, the fallen body keeps its head
                // visible.
                if (_player is { IsDie: false })
                    ShowHead(false);
                break;
            case StartReloadEvent:
                // Frees the hand from the rifle so that the reload clip can move it;
                // EndReloadEvent brings the grip back.
                if (_leftHand is not null)
                    _leftHand.PositionWeight = 0f;
                break;
            case ReloadEvent:
                OnReload();
                break;
            case EndReloadEvent:
                // Two returns at once would both push the same weight, so the running one is
                // stopped.
                StopRoutine(_gripRoutine);
                _gripRoutine = StartRoutine(ReturnGrip());
                break;
            case FootstepEvent:
                GameFeedback.Play(SFXType.Footsteps);
                break;
        }
    }

    internal void Set(Ragdoll ragdoll, FullBodyIK fullBody, AimIK aim, LookAtIK look, LimbIK leftHand, Rigidbody reacts,
        GameObject sleeve, Transform sleeveSpawn, Transform head, IEnumerable<GameObject> headParts)
    {
        _ragdoll = ragdoll;
        _fullBodyIK = fullBody;
        _aimIK = aim;
        _lookAtIK = look;
        _leftHand = leftHand;
        _bodyPartReactsDamage = reacts;
        _sleevePrefab = sleeve;
        _sleeveSpawnPoint = sleeveSpawn;
        _head = head;
        _headParts = [.. headParts];
    }

    protected override void OnDestroy()
    {
        if (_player is not null)
            _player.OnPlayerDiedEvent -= OnPlayerDied;
        Tween.Kill(this);
        if (AimIKPoint is { IsDestroyed: false } point)
            GameObject.Destroy(point.GameObject);
    }

    private void OnReload()
    {
        // Once the level is finished, a reload gives neither sound nor sleeve.
        if (Level.Current is { IsLevelFinished: true })
            return;
        GameFeedback.Play(SFXType.SniperReload);
        if (_sleevePrefab is null || _sleeveSpawnPoint is null)
            return;
        var sleeve = GameObject.Instantiate(_sleevePrefab, _sleeveSpawnPoint.Position, _sleeveSpawnPoint.Rotation);
        sleeve.GetComponent<Sleeve>()?.Drop(Transform.Position.Y);
    }

    private IEnumerator ReturnGrip()
    {
        _player?.EquipRifle?.IdleLeftHandIK();
        var elapsed = 0f;
        while (elapsed < GripReturn && _leftHand is not null)
        {
            elapsed += Time.DeltaTime;
            var w = _leftHand.PositionWeight;
            // Each frame closes a growing share of the gap that remains, which is quicker than a
            // straight line. With frames of 0.25 s from zero, the weight goes 0.25, 0.625, about
            // 0.906 and 1.
            _leftHand.PositionWeight = Math.Clamp(w + (1f - w) * Math.Clamp(elapsed / GripReturn, 0f, 1f), 0f, 1f);
            yield return null;
        }
        if (_leftHand is not null)
            _leftHand.PositionWeight = 1f;
    }

    /// A new skin's head gear takes the place of the old one among the parts hidden in first person.
    internal void ReplaceHeadParts(IEnumerable<GameObject> removed, IEnumerable<GameObject> added)
    {
        // Player.WearSkin destroys the old gear, so it has to leave the list before ShowHead next
        // goes through it.
        foreach (var part in removed)
            _headParts.Remove(part);
        _headParts.AddRange(added);
    }

    private void ShowHeadNow() => ShowHead(true);

    private void ShowHead(bool show)
    {
        foreach (var part in _headParts)
            part.SetActive(show);
    }

    /// <summary>
    /// Player.Die has already set IsDie and entered the dead state by the time these listeners are
    /// called.
    /// </summary>
    private void OnPlayerDied(ELoseType reason) => OnTargetDieEvent?.Invoke();
}
