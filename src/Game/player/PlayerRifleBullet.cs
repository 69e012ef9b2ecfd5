using System.Collections;
using Corlith;
using Engine;
using Engine.Cameras;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Engine.Tweening;

namespace Korv;

/// The bullet of one shot. An ordinary shot lands at once behind a tracer; the shot that decides the fight flies in
/// slow motion on real time from target to target with its two rail cameras, and ends on the dying enemy while time
/// comes back to its pace.
public sealed class PlayerRifleBullet : Behaviour, IRifleBulletFlight
{
    public const float CriticalTimeScale = 0.01f;
    public const float RecoverSeconds = 2f;
    private const float MinSlowMotionFlight = 0.01f; // game seconds: closer than 5 units the shot lands at once
    private const float ComponentLifetime = 2f;
    private const float EffectLifetime = 3f;

    [Field] private float _arrowSlowMotionSpeed = 500f;
    [Field] private float _minFlyTime = 3f;
    [Field] private float _maxFlyTime = 4f;
    [Field] private GameObject? _view;
    [Field] private TrailRenderer? _bulletTrail;
    [Field] private CameraPath? _bulletPath1;
    [Field] private CameraPath? _bulletPath2;
    [Field] private Vector3 _enemyCameraOffset = new(1.6f, 1.1f, -3.2f);
    private readonly List<Transform> _targetPoints = [];
    private readonly List<ITakeDamage> _targetTakeDamagebel = [];
    private readonly HashSet<NPCControllerBase> _uniqueObject = [];
    private float _flyTime;
    private bool _isFirstTime = true;
    private NPCControllerBase? _lastEnemy;
    private Transform? _bulletMissImpactPoint;
    private Transform? _bulletMissSurface;
    private Vector3 _bulletMissNormal;
    private GameRun? _run;
    private VirtualCamera? _firstCamera;
    private Tween? _leg;
    private Tween? _recover;
    private bool _skipped;

    /// Raised when the flight has reached its last target and the view has cut to the enemy.
    public event Action? OnFlightEndedEvent;

    public CameraPath? BulletPath1 => _bulletPath1;

    public CameraPath? BulletPath2 => _bulletPath2;

    /// The equipped rifle's damage.
    public int Damage => Player.Current?.EquipRifle?.SniperRifleStats.Damage ?? 0;

    /// The last computed flight time, in game seconds.
    public float FlyTime => _flyTime;

    /// Real seconds of the first slow-motion leg, once planned.
    public float FirstLegSeconds { get; private set; }

    /// <summary>
    /// True from the start of the slow flight until FlightEnded; a shot that lands at once leaves
    /// it false.
    /// </summary>
    public bool IsFlying { get; private set; }

    /// <summary>
    /// The live list rather than a copy: the next BuildTargets call empties it.
    /// </summary>
    public IReadOnlyList<ITakeDamage> Receivers => _targetTakeDamagebel;

    /// Whether the player cut this flight short.
    public bool IsSkipped => _skipped;

    /// Jumps the flight to its end: every target is reached in order as it would have been, at once, and time comes
    /// back to its pace without the slow recovery. Nothing happens when the bullet is not flying.
    public void Skip()
    {
        if (!IsFlying || _skipped)
            return;
        _skipped = true;
        Log.Info("The bullet's ride was skipped");
        _leg?.Complete();
    }

    /// A click, Space or Enter, or the pad's A this frame asks to skip.
    public static bool SkipAsked(Engine.Input.InputState input) =>
        input.PointerPressedThisFrame || input.GetKeyDown(Engine.Input.Key.Space) || input.GetKeyDown(Engine.Input.Key.Enter) ||
        input.GetGamepadButtonDown(Engine.Input.GamepadButton.A);

    /// Real seconds of the first slow-motion leg to a target this far away at this time scale.
    public static float FirstLeg(float distance, float timeScale, float speed = 500f, float min = 3f, float max = 4f) =>
        Math.Clamp(distance / speed / timeScale, min, max);

    /// Whether a critical shot at a first target this far away flies in slow motion rather than landing at once.
    public static bool FliesInSlowMotion(float distance, float timeScale = 1f, float speed = 500f) =>
        distance / speed / timeScale >= MinSlowMotionFlight;

    public void Launch(IReadOnlyList<RaycastHit> hits, bool isCriticalShot, Quaternion rotation)
    {
        if (hits.Count == 0)
            MoveWithoutTarget(rotation);
        else
            MoveToTarget(hits, isCriticalShot, rotation);
    }

    /// <summary>
    /// Nothing takes damage here, yet the level's trigger still fires. The delayed Destroy is given
    /// this component, not its GameObject.
    /// </summary>
    public void MoveWithoutTarget(Quaternion rotation)
    {
        VibroManager.Instance.Call(VibroType.ImpactLight);
        HideView();
        CreateTracer(rotation);
        Level?.PerformTrigger();
        GameObject.Destroy(this, ComponentLifetime);
    }

    /// Lands the shot at once, or starts its slow-motion flight; true when it flies.
    public bool MoveToTarget(IReadOnlyList<RaycastHit> hits, bool isCriticalShot, Quaternion rotation)
    {
        Transform.Rotation = rotation;
        BuildTargets(hits);
        if (isCriticalShot && _targetPoints.Count > 0)
        {
            _flyTime = Vector3.Distance(Transform.Position, _targetPoints[0].Position) / _arrowSlowMotionSpeed;
            if (_flyTime / Math.Max(Time.TimeScale, 1e-6f) >= MinSlowMotionFlight)
            {
                IsFlying = true;
                // Kept for the win page's replay; the last deciding ride of the level is the one offered.
                RideRecorder.Watched(World)?.Begin(World, Transform, _view, _targetPoints);
                SetTimeScale(CriticalTimeScale);
                StartRoutine(BeginSlowMotion());
                return true;
            }
        }
        LandAtOnce(rotation);
        return false;
    }

    /// Starts the slow-motion flight over the planned targets.
    public void SlowMotionMove()
    {
        // Starts the movement alone: time scale, cameras and sounds stay as they are. With no
        // targets built, the routine goes straight to FlightEnded.
        IsFlying = true;
        StartRoutine(SlowMotionRoutine());
    }

    internal void Set(GameObject view, TrailRenderer trail, CameraPath path1, CameraPath path2) =>
        (_view, _bulletTrail, _bulletPath1, _bulletPath2) = (view, trail, path1, path2);

    protected override void Awake() => _run = GameRun.Current;

    protected override void Update()
    {
        if (IsFlying && !_skipped && SkipAsked(World.Input))
            Skip();
    }

    /// <summary>
    /// Otherwise the camera's event would still hold and call a destroyed bullet.
    /// </summary>
    protected override void OnDestroy() => StopListening();

    private Level? Level => Level.Current;

    // The world's ride recorder while it keeps this bullet's ride.
    private RideRecorder? Recorder =>
        World.Services.Get<RideRecorder>() is { IsRecording: true } recorder && ReferenceEquals(recorder.Recording.Bullet, Transform) ? recorder : null;

    private void BuildTargets(IReadOnlyList<RaycastHit> hits)
    {
        _targetPoints.Clear();
        _targetTakeDamagebel.Clear();
        _uniqueObject.Clear();
        // A pass of its own over all hits, since the second pass can break off early.
        foreach (var hit in hits)
        {
            if (hit.Collider.GetComponent<BodyPartBase>() is { NPCController: { } npc })
                _uniqueObject.Add(npc);
        }
        foreach (var hit in hits)
        {
            var receiver = Receiver(hit.Collider);
            // No receiver means the bullet ends here: the spot is kept for the impact effect and
            // later hits are dropped.
            if (receiver is null)
            {
                _bulletMissImpactPoint = Marker(hit.Transform, hit.Point, hit.Normal);
                _bulletMissNormal = hit.Normal;
                _bulletMissSurface = hit.Transform;
                break;
            }
            Log.Info($"{receiver} - Take Damagebel");
            // The marker is a child of the receiver, so it moves along if the target does before
            // the bullet arrives.
            _targetPoints.Add(Marker(receiver.OwnTransform, hit.Point, hit.Normal));
            _targetTakeDamagebel.Add(receiver);
            // Checked after adding, so the armoured part still gets its TakeDamage call and only
            // what lies behind it is spared.
            if (StopsInArmour(receiver))
                break;
        }
    }

    private static ITakeDamage? Receiver(Collider collider)
    {
        var receiver = collider.GetComponent<ITakeDamage>() ?? collider.GetComponentInParent<ITakeDamage>();
        // The sniper's own body is never the bullet's target.
        return receiver is CharacterController or Player ? null : receiver;
    }

    /// <summary>
    /// Only enemies' armour counts, and only on its own zone: a helmet stops a head hit, a vest a
    /// body hit, and neither stops one on the arms.
    /// </summary>
    private static bool StopsInArmour(ITakeDamage receiver) =>
        receiver is BodyPartBase { NPCController: EnemyController { Armor: { } armor } } zone &&
        ((zone.DamageType == CollisionType.Head && armor.IsHelmetPuttedOn) || (zone.DamageType == CollisionType.Body && armor.IsVestPuttedOn));

    private static Transform Marker(Transform parent, Vector3 point, Vector3 normal)
    {
        var marker = new GameObject("HitPoint").Transform;
        marker.SetParent(parent, true);
        // A look rotation needs an up vector that is not parallel to the normal, so floors and
        // ceilings (normal Y beyond 0.9 either way) use Z. A near-zero normal gives no direction
        // and falls back to identity.
        var facing = normal.LengthSquared() > 1e-6f ? Quat.LookRotation(normal, MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY) : Quaternion.Identity;
        marker.SetPositionAndRotation(point, facing);
        return marker;
    }

    private void LandAtOnce(Quaternion rotation)
    {
        HideView();
        CreateTracer(rotation);
        VibroManager.Instance.Call(VibroType.ImpactMedium);
        var damage = Damage;
        var hud = IGameHud.Current;
        for (var i = 0; i < _targetTakeDamagebel.Count; i++)
        {
            var receiver = _targetTakeDamagebel[i];
            if (receiver.OwnTransform.IsDestroyed)
                continue;
            if (receiver is BodyPartBase { NPCController.IsDead: false })
                ShotImpacts.PlayBlood(_targetPoints[i].Position, Transform.Forward);
            receiver.TakeDamage(damage, Transform.Forward, _targetPoints[i]);
            hud?.ShowHitmark();
        }
        if (_bulletMissImpactPoint is not null)
            ShotImpacts.Play(_bulletMissImpactPoint.Position, _bulletMissNormal, withHole: true, _bulletMissSurface);
        Level?.PerformTrigger();
        ShowKillBanner();
        if (Level is { IsAllEnemiesDied: true } level)
        {
            var npcs = level.Waypoints.Length > 0 ? level.CurrentWaypoint.EnemyControllers : null;
            var last = npcs is { Count: > 0 } ? npcs[^1] : LastReachedNpc();
            if ((last?.Character ?? last?.Transform) is { } target)
                EnemyDeathCamera(target);
        }
    }

    private IEnumerator BeginSlowMotion()
    {
        yield return null;
        StartRoutine(SlowMotionRoutine());
        // A flight skipped before it began has already ended on the death camera.
        if (!IsFlying)
            yield break;
        EnableBulletCameras();
        PlaySlowMotionSounds();
        VibroManager.Instance.Call(VibroType.ImpactMedium);
    }

    private IEnumerator SlowMotionRoutine()
    {
        var damage = Damage;
        for (var i = 0; i < _targetPoints.Count; i++)
        {
            var marker = _targetPoints[i];
            var destination = marker.Position;
            var t = Vector3.Distance(Transform.Position, destination) / _arrowSlowMotionSpeed / Math.Max(Time.TimeScale, 1e-6f);
            if (_isFirstTime)
            {
                _isFirstTime = false;
                t = Math.Clamp(t, GameSettings.SlowMotionSeconds(_minFlyTime), GameSettings.SlowMotionSeconds(_maxFlyTime));
                FirstLegSeconds = t;
                // The blend onto the bullet lasts as long as the first leg, in real seconds.
                if (Camera.Main?.GetComponent<CameraBrain>() is { CustomBlends.Count: > 0 } brain)
                    brain.CustomBlends[0].Blend.Duration = t * Time.TimeScale;
            }
            if (_skipped)
                Transform.Position = destination;
            else
            {
                _leg = Transform.TweenPosition(destination, t).SetEase(Ease.Linear).SetUpdate(true);
                yield return _leg.WaitForCompletion();
                _leg = null;
            }
            var receiver = _targetTakeDamagebel[i];
            Log.Info($"Bullet reached {receiver}");
            if (!receiver.OwnTransform.IsDestroyed)
                receiver.TakeDamage(damage, Transform.Forward, marker);
            IGameHud.Current?.ShowHitmark();
            if (_bulletTrail is not null)
                _bulletTrail.Emitting = false;
            if (receiver is BodyPartBase { NPCController: { } npc })
            {
                _lastEnemy = npc;
                ShotImpacts.PlayBlood(marker.Position, Transform.Forward);
                Recorder?.Burst(marker.Position, Transform.Forward, blood: true);
            }
            else if (receiver is IExplodable)
            {
                ShotImpacts.Play(marker.Position, -Transform.Forward, withHole: true, marker.Parent);
                Recorder?.Burst(marker.Position, -Transform.Forward, blood: false);
            }
        }
        FlightEnded();
    }

    private void FlightEnded()
    {
        var victim = _lastEnemy ?? LastSectionNpc() ?? LastReachedNpc();
        if ((victim?.Head ?? victim?.Transform) is { } head)
            EnemyDeathCamera(head);
        RecoverTime();
        var sfx = SFXManager.Current;
        if (Level is { } level)
            sfx?.PlayBackgroundMusic(level.EnvironmentType);
        sfx?.MusicPlay();
        ShowKillBanner();
        if (_bulletMissImpactPoint is not null)
        {
            ShotImpacts.Play(_bulletMissImpactPoint.Position, _bulletMissNormal, withHole: true, _bulletMissSurface);
            Recorder?.Burst(_bulletMissImpactPoint.Position, _bulletMissNormal, blood: false);
            HideView();
        }
        Recorder?.FlightEnded();
        IsFlying = false;
        OnFlightEndedEvent?.Invoke();
    }

    /// <summary>
    /// The length is tested first, so CurrentWaypoint is not read on a level without waypoints.
    /// </summary>
    private NPCControllerBase? LastSectionNpc() =>
        Level is { Waypoints.Length: > 0 } level && level.CurrentWaypoint.EnemyControllers is { Count: > 0 } npcs ? npcs[^1] : null;

    // A section listing nobody (a shot from a stop with no enemies of its own) still ends on whom the bullet reached.
    private NPCControllerBase? LastReachedNpc()
    {
        for (var i = _targetTakeDamagebel.Count - 1; i >= 0; i--)
        {
            if (_targetTakeDamagebel[i] is BodyPartBase { NPCController: { } npc })
                return npc;
        }
        return null;
    }

    private void EnemyDeathCamera(Transform target)
    {
        var rig = CamerasController.Current;
        if (rig is null)
            return;
        StopListening();
        if (rig.EnemyCameraPosition is { } point)
        {
            // Beside and behind the victim as seen along the shot, a little above, so the fall reads whole.
            var forward = Transform.Forward with { Y = 0f };
            forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
            point.Position = target.Position + right * _enemyCameraOffset.X + Vector3.UnitY * _enemyCameraOffset.Y + forward * _enemyCameraOffset.Z;
        }
        rig.CameraEnemyDie(target);
    }

    private void EnableBulletCameras()
    {
        var rig = CamerasController.Current;
        if (rig is null)
            return;
        _firstCamera = rig.EnableCamera(ECameraType.FollowBullet1);
        Ride(_firstCamera, _bulletPath1, atEnd: false);
        _firstCamera.BlendFinished += OnFirstCameraBlended;
    }

    private void OnFirstCameraBlended(VirtualCamera camera)
    {
        StopListening();
        if (!IsFlying || CamerasController.Current is not { } rig)
            return;
        Ride(rig.EnableCamera(ECameraType.FollowBullet2), _bulletPath2, atEnd: true);
    }

    private void Ride(VirtualCamera camera, CameraPath? path, bool atEnd)
    {
        camera.Follow = Transform;
        camera.LookAt = Transform;
        // A camera without a rail body still follows and looks at the bullet.
        if (camera.GetBody<RailDolly>() is not { } dolly)
            return;
        dolly.Path = path;
        // The reset must precede MoveToEnd, or it would cancel that call.
        dolly.PathPosition = 0f;
        if (atEnd)
            dolly.MoveToEnd();
    }

    private void StopListening()
    {
        // Can be called repeatedly: once the field is null there is nothing left to remove.
        if (_firstCamera is not null)
            _firstCamera.BlendFinished -= OnFirstCameraBlended;
        _firstCamera = null;
    }

    private void PlaySlowMotionSounds()
    {
        var sfx = SFXManager.Current;
        if (sfx is null)
            return;
        if (Level is { } level)
            sfx.StopBackgroundMusic(level.EnvironmentType);
        sfx.MusicStop();
        sfx.Play(SFXType.BulletSpan);
        sfx.Play(SFXType.SniperCriticalShot);
    }

    private void RecoverTime()
    {
        _recover?.Kill();
        _recover = null;
        if (_skipped)
            SetTimeScale(1f);
        else
            _recover = Tween.To(static () => Time.TimeScale, SetTimeScale, 1f, GameSettings.SlowMotionSeconds(RecoverSeconds)).SetEase(Ease.Linear).SetUpdate(true);
    }

    /// Time at its pace at once, when the recovery after a flight is skipped as well.
    public void SkipRecovery()
    {
        if (_recover is not { IsActive: true })
            return;
        _recover.Kill();
        _recover = null;
        SetTimeScale(1f);
    }

    // The music slows and recovers with time.
    private static void SetTimeScale(float value)
    {
        if (GameRun.Current?.TimeScale is { } controller)
            controller.SetTimeScale(value);
        else
            Time.TimeScale = value;
        AudioGroupManager.Instance.MusicGroup.Settings.Pitch = value;
    }

    private void ShowKillBanner() => IGameHud.Current?.ShowKillBanner(_uniqueObject, _targetTakeDamagebel);

    private void HideView()
    {
        _view?.SetActive(false);
        if (_bulletTrail is not null)
            _bulletTrail.Emitting = false;
    }

    private void CreateTracer(Quaternion rotation)
    {
        var spawn = Player.Current?.EquipRifle?.BulletSpawnPoint;
        var tracer = GameObject.Instantiate(RifleBulletFactory.Tracer, spawn?.Position ?? Transform.Position, rotation);
        tracer.GetComponent<ParticleSystem>()?.Play();
        GameObject.Destroy(tracer, EffectLifetime);
    }
}
