using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Ragdoll;
using Engine.Tweening;
using Engine.UI;

namespace Korv;

/// Looking through the scope: drags turn it, lifting the finger fires one ray through everything in line, and the
/// shot is judged, reported and paid for with a bullet of the level.
public sealed class PlayerBehaviorShooting : Behaviour, IPlayerBehavior
{
    private const float AimPointDistance = 100f;

    [Field] private int _ignoreLayerMask = (1 << Layers.Player) | (1 << Layers.IgnoreRaycast) | (1 << Layers.UI) | (1 << Layers.Bullet);
    [Field] private Transform? _fpvCameraFollowPoint;
    [Field] private Vector3 _cameraOffset;
    [Field] private float _duration = 0.5f;
    [Field] private float _strength = 0.5f;
    [Field] private int _vibrato = 1;
    [Field] private float _randomness = 0.5f;
    [Field] private bool _fadeOut = true;
    [Field] private ShakeRandomnessMode _shakeMode = ShakeRandomnessMode.Full;
    private readonly List<RaycastHit> _rayHits = [];
    private readonly List<RaycastHit> _reachedHits = [];
    private readonly List<ShotHit> _shotHits = [];
    private readonly List<ShotVictim> _enemiesScratch = [];
    private GameRun? _run;
    private Player? _player;
    private CharacterController? _characterController;
    private Animator? _animator;
    private FPVCamera? _fpvCamera;
    private InputController? _input;
    private Vector2 _mouseDelta;
    private Vector3 _currentRotation;
    private Quaternion _limitedRotation = Quaternion.Identity;
    private Vector3 _zeroAimDirection;
    private Matrix4x4 _boneWorldMatrix = Matrix4x4.Identity;
    private Tween? _cameraShake;

    /// Every shot that hit something, with the hits the bullet reaches, nearest first.
    public event Action<IReadOnlyList<RaycastHit>>? OnShotAtTargetEvent;

    public event Action? OnEnterAimEvent;

    public event Action? OnExitAimEvent;

    public event Action? OnShotEvent;

    public event Action? OnCriticalShotEvent;

    public bool IsCriticalShot { get; private set; }

    /// The layers the shot's ray passes through without a hit.
    public int IgnoreLayerMask => _ignoreLayerMask;

    public Vector3 CurrentRotation => _currentRotation;

    /// The last drag step in pixels.
    public Vector2 MouseDelta => _mouseDelta;

    public Vector3 ZeroAimDirection => _zeroAimDirection;

    /// Where the last shot's ray started and went; for the bullet flight and checks.
    public Vector3 LastShotOrigin { get; private set; }

    public Vector3 LastShotDirection { get; private set; }

    /// Where the eye sits in the frame of the scope's camera point.
    public Vector3 CameraOffset
    {
        get => _cameraOffset;
        set => _cameraOffset = value;
    }

    public Transform? FPVCameraFollowPoint
    {
        get => _fpvCameraFollowPoint;
        set => _fpvCameraFollowPoint = value;
    }

    public void Init()
    {
        _run = GameRun.Current;
        _player = GetComponent<Player>();
        _characterController = _player?.CharacterController;
        _animator = _characterController?.Animator;
        _fpvCamera = CamerasController.Current?.FPV;
        if (_fpvCameraFollowPoint is not null)
            _fpvCamera?.Init(_fpvCameraFollowPoint);
        if (Level.Current is { } level)
            level.OnLevelFinishedEvent += OnLevelFinished;
    }

    public void Enter()
    {
        Log.Info("Enter SHOOTING behavior");
        Subscribe();
        if (_player is null || _characterController is null)
            return;
        if (_characterController.Ragdoll is { } ragdoll)
            ragdoll.Mode = RagdollMode.Disabled;
        if (_animator is not null)
            _animator.ApplyRootMotion = false;
        _fpvCamera?.MoveIn(_fpvCameraFollowPoint);
        _characterController.SetupAimIK(_characterController.AimIKPoint?.AimIKTargetChild, 1f);
        _player.EquipRifle?.AimingLeftHandIK();
        _characterController.LookAtIK(_player.LookAtIKScopeTarget, 1f);
        SetupStartAimDirection();
        _player.EquipRifle?.Scope?.EnableLens(false);
        _characterController.AimIKPoint?.StartNoize();
        _animator?.SetBool(PlayerAnimator.Aiming, true);
        PlaceFollowPoint();
        OnEnterAimEvent?.Invoke();
    }

    public void Exit()
    {
        UnscribeInput();
        if (_player is not null)
            _characterController?.SetupAimIK(_player.AimIKIdleTarget, 0f);
        _characterController?.AimIKPoint?.StopNoize();
    }

    public void Tick()
    {
        // The right mouse button takes the rifle down without a shot.
        if (World.Input.GetMouseButtonDown(Engine.Input.MouseButton.Right) && Lower())
            return;
        FPVCameraRotate();
        if (_fpvCamera is not null && _characterController?.AimIKPoint is { } point)
        {
            var camera = _fpvCamera.Transform;
            point.Transform.Position = camera.Position + camera.Forward * AimPointDistance;
        }
        CaptureScopeMatrix();
    }

    public void LateTick()
    {
        CaptureScopeMatrix();
        PlaceFollowPoint();
    }

    /// The scope's start direction: towards the idle aim target, in the character's frame.
    public void SetupStartAimDirection()
    {
        if (_player is null)
            return;
        var direction = _player.AimIKIdleTarget.Position - _player.WeaponHolder.Position;
        var local = Vector3.Transform(direction, Quaternion.Inverse(Transform.Rotation));
        var rotation = local.LengthSquared() > 1e-8f ? Quat.LookRotation(local, Vector3.UnitY) : Quaternion.Identity;
        if (_fpvCamera is not null)
            _fpvCamera.Transform.LocalRotation = rotation;
        _limitedRotation = rotation;
        var euler = Quat.ToEuler(rotation);
        _zeroAimDirection = _currentRotation = new Vector3(AimMapping.Wrap360(euler.X), AimMapping.Wrap360(euler.Y), 0f);
    }

    public void OnDrag(PointerEventData data) => GetInput(data.Delta * DragScale);

    /// What share of a drag reaches the aim: less as the scope zooms in while aim follows the zoom, else all of it.
    public float DragScale => GameSettings.AimFollowsZoom && _fpvCamera is not null
        ? AimMapping.ZoomFactor(_fpvCamera.VCamera.Lens.FieldOfView, _run?.LevelsData.MaxFOV ?? 60f)
        : 1f;

    public void GetInput(Vector2 delta)
    {
        var screen = World.Screen;
        // Aim assist only slows the turn over a target; it never turns the aim towards one.
        if (GameSettings.AimAssist && IsOverTarget())
            delta *= GameSettings.AimAssistSlowdown;
        _mouseDelta = delta;
        _currentRotation = AimMapping.Drag(_currentRotation, _zeroAimDirection, delta, screen.Width, screen.Height, _player?.PlayerSettings ?? new PlayerSettings(),
            GameSettings.AimSensitivity, GameSettings.VerticalAimFactor);
        _limitedRotation = Quat.Euler(_currentRotation.X, _currentRotation.Y, 0f);
    }

    /// Whether the crosshair rests on a living enemy's head or body.
    public bool IsOverTarget()
    {
        var crosshair = _player?.EquipRifle?.Scope?.ScopeCrosshair;
        if (crosshair is null || !Physics.Raycast(crosshair.Position, -crosshair.Forward, out var hit, float.PositiveInfinity, ~_ignoreLayerMask))
            return false;
        return hit.Collider.GetComponent<BodyPartBase>() is { NPCController: { IsDead: false } npc, DamageType: CollisionType.Head or CollisionType.Body } && npc is IEnemy;
    }

    /// The drag, in screen pixels, that turns the scope's crosshair onto a point (before the limits), as a finger
    /// would have to make it with the player's sensitivity at the present zoom.
    public Vector2 DragToward(Vector3 point)
    {
        if (_player?.EquipRifle?.Scope is not { } scope)
            return Vector2.Zero;
        var local = Vector3.Transform(point - scope.ScopeCrosshair.Position, Quaternion.Inverse(Transform.Rotation));
        var wanted = Quat.ToEuler(Quat.LookRotation(local, Vector3.UnitY));
        var pitch = AimMapping.Wrap360(wanted.X - _currentRotation.X + 180f) - 180f;
        var yaw = AimMapping.Wrap360(wanted.Y - _currentRotation.Y + 180f) - 180f;
        var s = _player.PlayerSettings;
        var screen = World.Screen;
        var scale = DragScale;
        return new Vector2(yaw / (s.FPVCameraSensivityX * GameSettings.AimSensitivity * scale) * screen.Width,
            pitch / (s.FPVCameraSensivityY * GameSettings.VerticalAimFactor * scale) * screen.Height);
    }

    /// Eases the scope camera towards the dragged aim.
    public void FPVCameraRotate()
    {
        if (_fpvCamera is null)
            return;
        var smoothing = _player?.PlayerSettings.FPVCameraSmoothing ?? 7f;
        var t = Math.Clamp(Time.DeltaTime * smoothing, 0f, 1f);
        var camera = _fpvCamera.Transform;
        camera.LocalRotation = Quaternion.Slerp(camera.LocalRotation, _limitedRotation, t);
    }

    public void OnPointerUp(PointerEventData data)
    {
        // With one-button aim the click that raised the scope only raises it; the next click fires.
        if (_raisingRelease)
        {
            _raisingRelease = false;
            return;
        }
        Fire();
    }

    private bool _raisingRelease;

    /// The finger or the trigger let go: fires once the rifle is all the way up, else nothing (the next release does).
    public void Fire()
    {
        if (_input is null || _characterController is not { IsAimingEnd: true })
            return;
        Shot();
        UnscribeInput();
    }

    /// Whether a release would fire: the scope is up, or on its way up, and no shot has left.
    public bool IsRaised => _input is not null && _fpvCamera is { IsMovingOut: false };

    /// Takes the rifle down without a shot; false when it was not up. The finger still on the screen fires nothing
    /// when it lifts.
    public bool Lower()
    {
        if (!IsRaised || _fpvCamera is null)
            return false;
        Log.Info("Rifle lowered without a shot");
        UnscribeInput();
        if (_characterController is { } rig)
        {
            rig.IsAimingEnd = false;
            rig.IsAimingToDownEnd = false;
        }
        _animator?.SetBool(PlayerAnimator.Aiming, false);
        OnExitAimEvent?.Invoke();
        _fpvCamera.MoveOut();
        return true;
    }

    public void UnscribeInput()
    {
        if (_input is null)
            return;
        _input.OnPointerUpEvent -= OnPointerUp;
        _input.OnDragEvent -= OnDrag;
        _input = null;
    }

    public void Shot()
    {
        var rig = _characterController;
        var rifle = _player?.EquipRifle;
        if (rig is not null)
        {
            rig.IsAimingEnd = false;
            rig.IsAimingToDownEnd = false;
        }
        rifle?.PlayMuzzleFlash();
        GameFeedback.Play(_run?.SilencerEffect == true ? SFXType.SniperSilenceShot : SFXType.SniperShot);
        _animator?.SetBool(PlayerAnimator.Aiming, false);
        OnExitAimEvent?.Invoke();
        if (_fpvCamera is not null)
        {
            _cameraShake?.Kill(true);
            _cameraShake = _fpvCamera.Transform.ShakeLocalRotation(_duration, _strength, _vibrato, _randomness, _fadeOut, _shakeMode);
        }
        IsCriticalShot = false;

        var crosshair = rifle?.Scope?.ScopeCrosshair;
        var origin = crosshair?.Position ?? _fpvCamera?.Transform.Position ?? Transform.Position;
        var direction = crosshair is not null ? -crosshair.Forward : _fpvCamera?.Transform.Forward ?? Transform.Forward;
        LastShotOrigin = origin;
        LastShotDirection = direction;
        var level = Level.Current;
        TraceShot(origin, direction);
        // Every enemy holds its fire from the moment the deciding shot leaves the barrel.
        if (IsCriticalShot)
            level?.GetComponent<EnemyTargeting>()?.CriticalShot();
        if (_reachedHits.Count > 0)
            OnShotAtTargetEvent?.Invoke(_reachedHits);
        var flight = LaunchBullet(rifle, direction);
        level?.SpendBullet(IsCriticalShot);
        Log.Info($"Shot: {_reachedHits.Count} of {_rayHits.Count} hits reached, critical {IsCriticalShot}, bullets left {level?.BulletAmount}");
        if (_run?.SilencerEffect != true)
            OnShotEvent?.Invoke();
        // The level's characters hear the shot (it decides for itself whether a silencer hid it).
        level?.GetComponent<EnemyTargeting>()?.Shot();
        if (IsCriticalShot)
        {
            rig?.EnableFullBody(false);
            OnCriticalShotEvent?.Invoke();
        }
        // A critical shot is followed by the bullet's camera when there is a flight to follow; otherwise the scope
        // comes down and the game goes on.
        if (!IsCriticalShot || flight is null)
        {
            _fpvCamera?.MoveOut();
            rig?.AimIKPoint?.Recoil();
        }
        else if (flight is PlayerRifleBullet bullet)
        {
            _lastBullet = bullet;
            _onCriticalFlightEnded ??= OnCriticalFlightEnded;
            bullet.OnFlightEndedEvent += _onCriticalFlightEnded;
        }
    }

    private Action? _onCriticalFlightEnded;
    private PlayerRifleBullet? _lastBullet;

    private void OnCriticalFlightEnded() => StartRoutine(ResumeIfUndecided());

    // The death camera ends early on a skip: the time comes back, a result page comes now, an undecided fight goes on.
    private bool DeathCameraSkipped(PlayerRifleBullet? bullet)
    {
        if (!PlayerRifleBullet.SkipAsked(World.Input))
            return false;
        bullet?.SkipRecovery();
        IGameHud.Current?.SkipResultDelay();
        return true;
    }

    // A deciding shot can end on someone it did not kill (a bystander's arm): once the fall has been shown, a level
    // that neither won nor lost goes back to the fight instead of waiting in the death camera for ever.
    private IEnumerator ResumeIfUndecided()
    {
        var bullet = _lastBullet;
        // The flight's own skip press is not a second skip of the death camera.
        yield return null;
        for (var waited = 0f; waited < UndecidedShotSeconds && !DeathCameraSkipped(bullet); waited += Time.UnscaledDeltaTime)
            yield return null;
        var level = Level.Current;
        if (level is null || level.IsLevelFinished || _player is null || _player.IsDie || !IsCriticalShot)
            yield break;
        Log.Info("The deciding shot decided nothing; back to the fight");
        IsCriticalShot = false;
        _characterController?.EnableFullBody(true);
        _fpvCamera?.MoveOut();
    }

    /// Real seconds the death camera shows a deciding shot's end before an undecided fight goes on.
    public const float UndecidedShotSeconds = 2.5f;

    /// The shot's ray through everything in line, cut where the bullet stops, and the critical decision over what it
    /// reaches; returns how many hits it reaches. Nothing is damaged or spent.
    public int TraceShot(Vector3 origin, Vector3 direction)
    {
        Physics.RaycastAll(origin, direction, _rayHits, float.PositiveInfinity, ~_ignoreLayerMask);
        _rayHits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        CutWhereBulletStops();
        IsCriticalShot = _reachedHits.Count > 0 && CheckIsCriticalShot(_reachedHits);
        return _reachedHits.Count;
    }

    /// Judges the shot over the hits the bullet reaches, nearest first.
    public bool CheckIsCriticalShot(IReadOnlyList<RaycastHit> hits)
    {
        _shotHits.Clear();
        for (var i = 0; i < hits.Count; i++)
            _shotHits.Add(Classify(hits[i]));
        var level = Level.Current;
        var damage = _player?.EquipRifle?.SniperRifleStats.Damage ?? 0;
        return ShotDecision.IsCriticalShot(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_shotHits), level?.GetAliveEnemies() ?? 0, damage, _enemiesScratch);
    }

    /// How the rules see one ray hit: by what the bullet damages there, the collider's own receiver or the nearest
    /// one above it (the neck and feet boxes ride on the chest's and shins' zones).
    public static ShotHit Classify(RaycastHit hit)
    {
        var collider = hit.Collider;
        var receiver = collider.GetComponent<ITakeDamage>() ?? collider.GetComponentInParent<ITakeDamage>();
        if (receiver is BodyPartBase { NPCController: { } npc } zone)
            return ShotHit.OnZone(ShotVictim.Of(npc), zone.DamageType);
        if (receiver is IExplodable explodable)
            return ShotHit.OnExplosive(explodable);
        return receiver is not null ? new ShotHit(null, CollisionType.Body, null, true) : ShotHit.Solid;
    }

    protected override void OnDestroy()
    {
        UnscribeInput();
        if (Level.Current is { } level)
            level.OnLevelFinishedEvent -= OnLevelFinished;
    }

    private void Subscribe()
    {
        UnscribeInput();
        _input = InputController.Instance;
        if (_input is null)
            return;
        _raisingRelease = GameSettings.OneButton;
        _input.OnPointerUpEvent += OnPointerUp;
        _input.OnDragEvent += OnDrag;
    }

    private IRifleBulletFlight? LaunchBullet(SniperRifle? rifle, Vector3 direction)
    {
        if (rifle is null)
            return null;
        var rotation = Quat.LookRotation(direction, Vector3.UnitY);
        var at = rifle.BulletSpawnPoint.Position;
        // Without a template the bullet is bare: no model or rails, but it lands and flies the same.
        var bullet = _player?.PlayerSettings.RifleBulletPrefab is { } template
            ? GameObject.Instantiate(template, at, rotation)
            : new GameObject(RifleBulletFactory.TemplateName) { Layer = Layers.Bullet };
        bullet.Transform.SetPositionAndRotation(at, rotation);
        var flight = bullet.GetComponent<IRifleBulletFlight>() ?? bullet.AddComponent<PlayerRifleBullet>();
        flight.Launch(_reachedHits, IsCriticalShot, rotation);
        return flight;
    }

    private void CutWhereBulletStops()
    {
        _reachedHits.Clear();
        foreach (var hit in _rayHits)
        {
            _reachedHits.Add(hit);
            if (Classify(hit).StopsBullet)
                break;
        }
    }

    private void CaptureScopeMatrix()
    {
        if (_player?.EquipRifle?.Scope is not { } scope)
            return;
        var point = scope.CameraPoint;
        _boneWorldMatrix = Matrix4x4.CreateFromQuaternion(point.Rotation) * Matrix4x4.CreateTranslation(point.Position);
    }

    private void PlaceFollowPoint()
    {
        if (_fpvCameraFollowPoint is null)
            return;
        _fpvCameraFollowPoint.SetPositionAndRotation(Vector3.Transform(_cameraOffset, _boneWorldMatrix), Transform.Rotation);
    }

    private void OnLevelFinished() => UnscribeInput();
}
