using System.Collections;
using Engine;
using Engine.Cameras;
using Engine.Diagnostics;
using Engine.IK;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Engine.Routines;

namespace Korv;

/// A terrorist marksman on a rooftop or in a helicopter. When the player reaches its section it waits, turns its
/// laser on its target (the player, or the VIP) and counts down; at the end time all but stops, the view cuts to the
/// sniper and its bullet flies to the target's head. Knocked down, it resumes the count-down where it stopped.
public sealed class EnemySniper : NPCControllerBase, IEnemy
{
    public const string NoWaypointError = "Enemy sniper don't know yourself level waypoint";
    private const float ShotTimeScale = 0.01f;
    private const float SniperViewBlend = 0.5f; // real seconds of the blend into the sniper view
    private const float AimFade = 2f;
    private const float ContinueTimeToAim = 10f;

    [Field] private ParticleSystem? _muzzleFlash;
    [Field] private SniperSpawnPoint[] _spawnPoint = [];
    [Field] private NPCControllerBase? _target;
    [Field] private Laser? _laser;
    [Field] private float _timeToAim = 3f;
    [Field] private float _timeToShot = 7f;
    [Field] private Transform? _cameraPosition;
    [Field] private Transform? _frontCameraPosition;
    [Field] private Transform? _spineTransform;
    [Field] private LevelWaypoint? _levelWaypoint;
    [Field] private Transform? _bulletSpawnPoint;
    [Field] private bool _inHelicopter;
    private ISniperTarget? _sniperTarget;
    private Routine? _timerToAimCoroutine;
    private Routine? _timerToShotCoroutine;
    private Routine? _onHitCoroutine;
    private Routine? _aimFade;
    private AimIK? _aimIK;
    private LookAtIK? _lookAtIK;
    private EnemySniperBullet? _bullet;
    private float _workTimeShootCoroutine;
    private float _aimElapsed;
    private Transform? _helicopter;
    private ILevel? _level;
    private EnemyTargeting? _targeting;
    private IRespawnSource? _respawns;
    private CamerasController? _cameras;
    private CharacterController? _playerCharacter;

    public event Action<IEnemy>? OnEnemyDieEvent;

    /// Raised when the count-down runs out, as time slows for the shot: the player's input and the game page stand down.
    public event Action? OnSniperShootEvent;

    /// Raised when its shot is over and the game goes on (the target lived, or there was nothing to shoot).
    public event Action? OnSniperShotEndedEvent;

    /// Raised on every frame of his count-down to the shot, with the seconds left until he fires.
    public event Action<float>? OnAimCountdownEvent;

    /// Seconds until he fires while he counts down; negative when he is not counting.
    public float SecondsToShot => _timerToAimCoroutine is not null
        ? MathF.Max(_timeToAim - _aimElapsed, 0f) + _timeToShot
        : _timerToShotCoroutine is not null && !IsShooting ? MathF.Max(_timeToShot - _workTimeShootCoroutine, 0f) : -1f;

#pragma warning disable CS0067 // part of every enemy's contract; only the death is announced
    public event Action<IEnemy>? OnEnemyTriggeredEvent;

    public event Action<IEnemy>? OnEnemyHitEvent;

    public event Action? OnBombPlantedEvent;

    public event Action? OnInvisiblePlayerEvent;
#pragma warning restore CS0067

    public bool IsHit { get; private set; }

    /// Seconds of aiming counted toward the shot; kept over interruptions.
    public float AimedTime => _workTimeShootCoroutine;

    public float TimeToAim => _timeToAim;

    public float TimeToShot => _timeToShot;

    public bool InHelicopter => _inHelicopter;

    public Laser? Laser => _laser;

    /// What it aims at: the VIP or another character, or null when it aims at the player.
    public NPCControllerBase? AimTarget => _sniperTarget as NPCControllerBase;

    /// Its count-down has run out: time is all but stopped and its view is on, until the bullet lands.
    public bool IsShooting { get; private set; }

    public EnemySniperBullet? LastBullet => _bullet;

    /// The rig's view that shows the sniper when it shoots at someone other than the player.
    public VirtualCamera? SniperCamera => RigCamera(ECameraType.EnemySniper);

    /// The rig's view from in front of the sniper when it shoots at the player.
    public VirtualCamera? SniperFrontCamera => RigCamera(ECameraType.EnemySniperFront);

    /// Template data, set once by the factory.
    public void Configure(IReadOnlyList<SniperSpawnPoint> spawnPoints, Laser laser, ParticleSystem? muzzleFlash, Transform bulletSpawn,
        Transform spine, Transform cameraPosition, Transform frontCameraPosition, bool inHelicopter, float timeToAim, float timeToShot)
    {
        _spawnPoint = [.. spawnPoints];
        _laser = laser;
        _muzzleFlash = muzzleFlash;
        _bulletSpawnPoint = bulletSpawn;
        _spineTransform = spine;
        _cameraPosition = cameraPosition;
        _frontCameraPosition = frontCameraPosition;
        _inHelicopter = inHelicopter;
        _timeToAim = timeToAim;
        _timeToShot = timeToShot;
    }

    internal void SetTarget(NPCControllerBase? target) => _target = target;

    internal void SetWaypoint(LevelWaypoint waypoint) => _levelWaypoint = waypoint;

    public void Attack()
    {
    }

    public void OnShootFX()
    {
    }

    public override void Hit(CollisionType damageType, int value)
    {
        Health -= value;
        if (_inHelicopter)
        {
            AnimationController?.SetTrigger(PeopleAnimator.HitReaction);
            return;
        }
        StopRoutine(_timerToShotCoroutine);
        _timerToShotCoroutine = null;
        StopRoutine(_onHitCoroutine);
        _onHitCoroutine = IsActiveAndEnabled && Health > 0f ? StartRoutine(OnHitRoutine()) : null;
        IKWaightSmoothChange(0);
        _laser?.DisableAim();
    }

    public override void ResetDeath()
    {
        // Revived where it fell from, not back at the template's pose.
        if (IsDead && _helicopter is not null)
            Transform.SetParent(_helicopter, true);
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        base.ResetDeath();
        Transform.SetPositionAndRotation(position, rotation);
    }

    public void StopAim()
    {
        StopRoutine(_timerToAimCoroutine);
        _timerToAimCoroutine = null;
        _laser?.DisableAim();
    }

    /// The stand-up after a knock-down: aims again and resumes the count-down.
    public void PlayAnimOnGetUp()
    {
        if (IsDead)
            return;
        IsHit = false;
        AnimationController?.SetTrigger(PeopleAnimator.Aim);
        StartShotTimer();
        IKWaightSmoothChange(1);
    }

    /// The shot animation has played out.
    public void PlayAnimOnShoot()
    {
        AnimationController?.SetTrigger(PeopleAnimator.Idle);
        IKWaightSmoothChange(0);
    }

    protected override void OnAppInitialized()
    {
        if (_levelWaypoint is null)
            Log.Error(NoWaypointError);
        _cameras = CamerasController.Current;
        if (_inHelicopter)
            _helicopter = Transform.Parent;
        _aimIK = GetComponent<AimIK>();
        _lookAtIK = GetComponent<LookAtIK>();
        SetupAimTarget();
        RandomSpawnPoint();
        _level = Level;
        _targeting = Targeting;
        if (_sniperTarget is not null)
            _sniperTarget.OnTargetDieEvent += StopAim;
        else if (_playerCharacter is not null)
            _playerCharacter.OnTargetDieEvent += StopAim;
        if (_level is not null)
        {
            _level.OnLevelFinishedEvent += StopAim;
            _level.OnCameWaypointEvent += OnCameWaypoint;
            _level.OnLevelLostEvent += OnLevelLost;
        }
        if (_targeting is not null)
            _targeting.OnCriticalShotEvent += OnCriticalShoot;
        _respawns = Run?.PlayerRespawns;
        if (_respawns is not null)
            _respawns.OnRespawnEvent += OnRespawn;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_sniperTarget is not null)
            _sniperTarget.OnTargetDieEvent -= StopAim;
        if (_playerCharacter is not null)
            _playerCharacter.OnTargetDieEvent -= StopAim;
        if (_level is not null)
        {
            _level.OnLevelFinishedEvent -= StopAim;
            _level.OnCameWaypointEvent -= OnCameWaypoint;
            _level.OnLevelLostEvent -= OnLevelLost;
        }
        if (_targeting is not null)
            _targeting.OnCriticalShotEvent -= OnCriticalShoot;
        if (_respawns is not null)
            _respawns.OnRespawnEvent -= OnRespawn;
    }

    protected override void Update()
    {
        // A dead sniper in a helicopter rides along once its body lies still.
        if (_inHelicopter && IsDead && IsFrozen && _helicopter is not null && Transform.Parent != _helicopter)
            Transform.SetParent(_helicopter, true);
        if (_timerToAimCoroutine is not null)
            _aimElapsed += Time.DeltaTime;
        if (!IsDead && SecondsToShot is var left and >= 0f)
            OnAimCountdownEvent?.Invoke(left);
    }

    protected override void OnDie()
    {
        StopAllRoutines();
        _timerToAimCoroutine = _timerToShotCoroutine = _onHitCoroutine = null;
        StopAim();
        Transform.SetParent(Level?.Transform, true);
        if (_aimIK is not null)
            _aimIK.Enabled = false;
        if (_lookAtIK is not null)
            _lookAtIK.Enabled = false;
        OnEnemyDieEvent?.Invoke(this);
    }

    private Transform? TargetHead => _sniperTarget?.Head ?? _playerCharacter?.Head ?? _targeting?.Target?.AimPoint ?? Targeting?.Target?.AimPoint;

    private bool AimsAtPlayer => _sniperTarget is null;

    private void SetupAimTarget()
    {
        _sniperTarget = _target as ISniperTarget;
        // Without a target of its own it aims at the player's character.
        _playerCharacter = _sniperTarget is null ? Player.Current?.GetComponentInChildren<CharacterController>() : null;
        var head = TargetHead;
        if (_aimIK is not null)
            _aimIK.Target = head;
        if (_lookAtIK is not null)
            _lookAtIK.Target = head;
    }

    private void RandomSpawnPoint()
    {
        if (_spawnPoint.Length == 0)
            return;
        var pose = _spawnPoint[Rng.Range(0, _spawnPoint.Length)];
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        // The parts jump with him, at rest: followed over one step, a jump of several metres is a huge speed.
        if (Ragdoll is { } ragdoll)
            ragdoll.Teleport(ragdoll.Transform.Position, ragdoll.Transform.Rotation);
    }

    private void OnCameWaypoint(LevelWaypoint waypoint)
    {
        if (waypoint == _levelWaypoint && !IsDead)
            StartAim();
    }

    private void StartAim()
    {
        _aimElapsed = 0f;
        StopRoutine(_timerToAimCoroutine);
        _timerToAimCoroutine = IsActiveAndEnabled ? StartRoutine(TimerToAim()) : null;
    }

    private void StartShotTimer()
    {
        StopRoutine(_timerToShotCoroutine);
        _timerToShotCoroutine = IsActiveAndEnabled ? StartRoutine(TimerToShotRoutine()) : null;
    }

    private void OnCriticalShoot()
    {
        StopRoutine(_timerToShotCoroutine);
        _timerToShotCoroutine = null;
    }

    private void OnLevelLost(ELoseType type)
    {
        StopAllRoutines();
        _timerToAimCoroutine = _timerToShotCoroutine = _onHitCoroutine = null;
        StopAim();
    }

    private void OnRespawn()
    {
        if (_level is null || _level.Waypoints.Length == 0 || _level.CurrentWaypoint != _levelWaypoint)
            return;
        ResetDeath();
        IsHit = false;
        StopAllRoutines();
        _timerToAimCoroutine = _timerToShotCoroutine = _onHitCoroutine = null;
        StopAim();
        _timeToAim = ContinueTimeToAim;
        SetupAimTarget();
        AnimationController?.SetTrigger(PeopleAnimator.Aim);
        IKWaightSmoothChange(1);
        _workTimeShootCoroutine = 0f;
        StartAim();
    }

    private IEnumerator TimerToAim()
    {
        yield return new WaitForSeconds(_timeToAim);
        // Without a head to end on, the line would run to the world's origin.
        if (_laser is not null && TargetHead is { } head)
        {
            _laser.TargetPoint = head;
            _laser.IsAim = true;
            CaptionCues.Raise(ECaptionCue.SniperAiming, Transform.Position);
        }
        _timerToAimCoroutine = null;
        StartShotTimer();
    }

    private IEnumerator TimerToShotRoutine()
    {
        while (_workTimeShootCoroutine < _timeToShot)
        {
            _workTimeShootCoroutine += Time.DeltaTime;
            yield return null;
        }
        if (_sniperTarget is not null)
            _sniperTarget.BeforeShoot();
        else
            _playerCharacter?.BeforeShoot();
        IsShooting = true;
        StandDownPlayer();
        OnSniperShootEvent?.Invoke();
        ShowSniperView();
        SetTimeScale(ShotTimeScale);
        yield return null;
        yield return new WaitForSeconds((SniperViewBlend + 1f) * Time.TimeScale);
        Fire();
        _timerToShotCoroutine = null;
    }

    private VirtualCamera? RigCamera(ECameraType type)
    {
        var rig = _cameras ?? CamerasController.Current;
        if (rig is null)
            return null;
        try
        {
            return rig[type];
        }
        catch (KeyNotFoundException)
        {
            return null;
        }
    }

    // The player can neither aim nor fire while the marksman's shot plays out, and the game page steps aside.
    private void StandDownPlayer()
    {
        if (Player.Current is { } player && player.GetBehavior<PlayerBehaviorShooting>() is { } shooting)
            shooting.UnscribeInput();
        IGameHud.Current?.StepAside();
    }

    // The rig's view of the sniper: from in front when it aims at the player, from behind it at anyone else.
    private void ShowSniperView()
    {
        var type = AimsAtPlayer ? ECameraType.EnemySniperFront : ECameraType.EnemySniper;
        if (_cameras is null || RigCamera(type) is not { } view)
            return;
        if (AimsAtPlayer)
        {
            if (_frontCameraPosition is not null)
                view.Transform.Position = _frontCameraPosition.Position;
            view.Follow = null;
            view.LookAt = Head;
        }
        else
        {
            if (_cameraPosition is not null)
                view.Transform.Position = _cameraPosition.Position;
            view.Follow = null;
            view.LookAt = TargetHead;
        }
        view.Body = null;
        view.Aim ??= new HardLookAt();
        ShortenBlendInto(type);
        _cameras.EnableCamera(type);
    }

    // The real camera blends on the scaled clock, so the blend into the view is shortened by the shot's time scale
    // to last its real half second while the world all but stands still.
    private static void ShortenBlendInto(ECameraType type)
    {
        if (Camera.Main?.GetComponent<CameraBrain>() is not { } brain)
            return;
        var view = CamerasController.CameraName(type);
        var duration = SniperViewBlend * ShotTimeScale;
        foreach (var blend in brain.CustomBlends)
        {
            if (blend.To == view)
            {
                blend.Blend.Duration = duration;
                return;
            }
        }
        brain.CustomBlends.Add(new CustomBlend(CustomBlend.AnyCamera, view, new CameraBlend(CameraBlendStyle.EaseInOut, duration)));
    }

    // The shot is over and nothing was lost by it: the player gets the game back.
    private void RestoreAfterShot()
    {
        IsShooting = false;
        SetTimeScale(1f);
        if (_level is { IsLevelFinished: true })
            return;
        if (Player.Current is { IsDie: false } player)
        {
            // The scope comes down as after a shot of the player's own, and the player stands ready again.
            if (player.CurrentBehavior is PlayerBehaviorShooting && CamerasController.Current?.FPV is { } scope)
            {
                var rig = player.GetComponentInChildren<CharacterController>();
                if (rig is not null)
                {
                    rig.IsAimingEnd = false;
                    rig.IsAimingToDownEnd = false;
                    rig.Animator?.SetBool(PlayerAnimator.Aiming, false);
                }
                scope.MoveOut();
            }
            else
            {
                CamerasController.Current?.EnableTPVCamera();
            }
        }
        IGameHud.Current?.StepBack();
        OnSniperShotEndedEvent?.Invoke();
    }

    private void Fire()
    {
        _laser?.DisableAim();
        AnimationController?.SetTrigger(PeopleAnimator.Shoot);
        _muzzleFlash?.Play();
        GameFeedback.Play(SFXType.SniperShot);
        StopAim();
        var head = TargetHead;
        ITakeDamage? victim = _sniperTarget as ITakeDamage ?? _targeting?.Target ?? (ITakeDamage?)_playerCharacter;
        if (head is null || victim is null || _bulletSpawnPoint is null)
        {
            RestoreAfterShot();
            return;
        }
        var bullet = new GameObject("Enemy Sniper Bullet");
        bullet.Transform.SetParent(Level?.Transform, false);
        bullet.Transform.Position = _bulletSpawnPoint.Position;
        bullet.Transform.LookAt(head.Position);
        var trail = bullet.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.StartWidth = 0.05f;
        trail.EndWidth = 0f;
        _bullet = bullet.AddComponent<EnemySniperBullet>();
        _bullet.Fly(head, victim, RestoreAfterShot);
    }

    private void SetTimeScale(float value)
    {
        if (Run?.TimeScale is { } controller)
            controller.SetTimeScale(value);
        else
            Time.TimeScale = value;
    }

    private void IKWaightSmoothChange(int value)
    {
        if (_aimIK is not { } aim || !IsActiveAndEnabled)
            return;
        StopRoutine(_aimFade);
        _aimFade = StartRoutine(EnemyMotion.Fade(() => aim.Weight, w => aim.Weight = w, value, AimFade));
    }

    private IEnumerator OnHitRoutine()
    {
        IsHit = true;
        yield return EnemyMotion.KnockDown(AnimationController);
        _onHitCoroutine = null;
    }
}
