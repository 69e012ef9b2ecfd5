/*
 * Moves one virtual camera between a follow framing, a shoulder framing that places the transform
 * by hand, and a shake. Awake makes sure the camera has a body and an aim; the ready callback from
 * Start then fetches the player, applies the default framing and subscribes to the arrival and
 * respawn events. After such an event Update draws the player's look point towards the section's
 * characters until SetDefaultPosition clears _isCame. LateUpdate writes the position only while
 * _isShoulder is set, and both wait until a player is known.
 */
using Engine;
using Engine.Cameras;
using Engine.Tweening;

namespace Korv;

/// The third-person view: behind the sniper while walking, over the shoulder towards the section's characters after
/// a shot, and shaken when the sniper is hit.
public sealed class TPVCamera : Behaviour
{
    /// <summary>
    /// Tween duration shared by the look point's return in SetDefaultPosition and the aim offset's
    /// move in OnCame.
    /// </summary>
    private const float LookPointReturn = 2f;
    private const float ArrivalOffsetY = -4f;
    private const float ShoulderDistance = 1.3f;
    private static readonly Vector3 ShoulderFollowOffset = new(0.4f, 2f, 0f);
    private static readonly Vector3 ShoulderTrackedOffset = new(0f, -1.5f, 0f);

    [Field] private VirtualCamera? _vCamera;
    [Field] private float _duration = 0.5f;
    [Field] private float _strength = 0.5f;
    [Field] private int _vibrato = 1;
    [Field] private float _randomness = 0.5f;
    [Field] private bool _snaping;
    [Field] private bool _fadeOut = true;
    [Field] private ShakeRandomnessMode _shakeMode = ShakeRandomnessMode.Full;
    [Field] private float _speed = 1f;
    [Field] private float _distanceFromPlayer = 1f;
    [Field] private Vector3 _shoulderOffsetPosition = new(0.25f, 2.3f, -0.5f);
    [Field] private float _maxDistanceToLookAtPoint = 15f;
    [Field] private float _minDistanceToLookAtPoint = 3.5f;
    /// <summary>
    /// The "max" offset belongs to the maximum distance, not to the larger value, so it is the
    /// lower of the two.
    /// </summary>
    [Field] private float _maxLookAtOffsetY = -1.5f;
    [Field] private float _minLookAtOffsetY = 1.5f;
    private ThirdPersonFollow? _follow;
    private Composer? _composer;
    private float _defaultCameraDistance;
    private Vector3 _defaultShoulderOffset;
    private Vector3 _defaultTrackedObjectOffset;
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so the first shake passes the interval
    /// check.
    /// </summary>
    private float _lastShakeTime = float.NegativeInfinity;
    private bool _isCame;
    private bool _isShoulder;
    private Tween? _offsetTween;
    private Tween? _cameraLookPointMoveTween;
    private Tween? _shakeTween;
    private GameRun? _run;
    private GameRun.ReadyWait _ready;
    private ICameraSubject? _player;

    public VirtualCamera VCamera => _vCamera ??= GetComponent<VirtualCamera>() ?? throw new InvalidOperationException($"{Name} has no virtual camera");

    public bool IsShoulder => _isShoulder;

    /// Whether the shake snaps the camera to whole units.
    public bool ShakeSnapping
    {
        get => _snaping;
        set => _snaping = value;
    }

    public bool IsCame => _isCame;

    /// How many shakes have started.
    public int ShakeCount { get; private set; }

    /// The vertical aim offset over the shoulder for a look point at a distance: high for near ones, low for far.
    public static float LookAtOffsetY(float distance, float minDistance, float maxDistance, float nearOffset, float farOffset)
    {
        // With the default fields a distance of 9.25 gives t = 0.5 and an offset of 0; 3.5 or
        // nearer gives 1.5, 15 or farther gives -1.5. The two distances must differ, or the
        // division has a zero divisor.
        var t = Math.Clamp((distance - minDistance) / (maxDistance - minDistance), 0f, 1f);
        return nearOffset + t * (farOffset - nearOffset);
    }

    /// <summary>
    /// The flags are cleared before the null check, so Update and LateUpdate let go of the view
    /// even when there is no player yet to frame.
    /// </summary>
    public void SetDefaultPosition()
    {
        _offsetTween?.Kill();
        _isCame = false;
        _isShoulder = false;
        if (_player is null || _follow is null || _composer is null)
            return;
        VCamera.Follow = _player.Transform;
        _follow.CameraDistance = _defaultCameraDistance;
        _follow.ShoulderOffset = _defaultShoulderOffset;
        _composer.TrackedObjectOffset = _defaultTrackedObjectOffset;
        var lookAt = _player.TPVCameraLookAt;
        // Parented before the tween starts, because local zero means the player's origin only once
        // the player is the parent.
        lookAt.SetParent(_player.Transform, true);
        _cameraLookPointMoveTween?.Kill();
        _cameraLookPointMoveTween = lookAt.TweenLocalPosition(Vector3.Zero, LookPointReturn);
    }

    public void SetShoulderPosition()
    {
        _offsetTween?.Kill();
        _isShoulder = true;
        // With no follow target, the position is left to LateUpdate, which computes it from the
        // player and the look point.
        VCamera.Follow = null;
        if (_follow is null || _composer is null)
            return;
        _follow.CameraDistance = ShoulderDistance;
        _follow.ShoulderOffset = ShoulderFollowOffset with { Z = _defaultShoulderOffset.Z };
        _composer.TrackedObjectOffset = ShoulderTrackedOffset with { Z = _defaultTrackedObjectOffset.Z };
    }

    /// Shakes the view once per half second at most; it stays where the shake leaves it until a framing is set.
    public void ShakeCamera()
    {
        if (GameSettings.ReducedMotion)
            return;
        var now = Time.TimeSinceStart;
        // The interval is the shake's own duration, so changing _duration changes both. A refused
        // call leaves the framing as it was.
        if (now - _lastShakeTime < _duration)
            return;
        // LateUpdate would overwrite the shaken position each frame if the shoulder flag stayed
        // set.
        _isShoulder = false;
        VCamera.Follow = null;
        _shakeTween?.Kill();
        _shakeTween = Transform.ShakePosition(_duration, _strength, _vibrato, _randomness, _snaping, _fadeOut, _shakeMode);
        _lastShakeTime = now;
        ShakeCount++;
    }

    protected override void Awake()
    {
        _run = GameRun.Current;
        _follow = VCamera.GetBody<ThirdPersonFollow>();
        // A body or aim already on the camera is kept, but the defaults below are fixed numbers
        // rather than read from it, so SetDefaultPosition replaces its distance and offsets.
        if (_follow is null)
            VCamera.Body = _follow = new ThirdPersonFollow { CameraSide = 1f, Damping = new Vector3(0.25f, 0.4f, 0.35f) };
        _composer = VCamera.GetAim<Composer>();
        if (_composer is null)
            VCamera.Aim = _composer = new Composer { HorizontalDamping = 0.35f, VerticalDamping = 0.35f };
        _defaultCameraDistance = 2.4f;
        _defaultShoulderOffset = new Vector3(0.2f, 1.75f, 0f);
        _defaultTrackedObjectOffset = new Vector3(0.2f, 1.3f, 0f);
        VCamera.Lens.FieldOfView = _run?.LevelsData.MaxFOV ?? 60f;
    }

    protected override void Start()
    {
        _ready = GameRun.WhenInitialized(OnAppInitialized);
    }

    protected override void Update()
    {
        if (!_isCame || _player is null)
            return;
        // The return tween moves the same look point, so it is stopped before this easing takes
        // over.
        _cameraLookPointMoveTween?.Kill();
        _cameraLookPointMoveTween = null;
        var lookAt = _player.TPVCameraLookAt;
        var level = Level.Current;
        var target = level is { Waypoints.Length: > 0 } ? SectionFocus.AverageAlive(level.CurrentWaypoint, _player.Transform.Position, Vector3.Zero) : _player.Transform.Position;
        // Covers a share of the remaining way: at speed 1 and a 0.02 second frame, 2% of it. The
        // clamp stops a long frame from overshooting the target.
        lookAt.Position += (target - lookAt.Position) * Math.Clamp(_speed * Time.DeltaTime, 0f, 1f);
    }

    protected override void LateUpdate()
    {
        if (!_isShoulder || _player is null || _composer is null)
            return;
        var character = _player.Transform;
        var lookAt = _player.TPVCameraLookAt.Position;
        var toCharacter = character.Position - lookAt;
        // Normalizing a zero vector would give NaN, so a look point on top of the character adds
        // no direction.
        var d = toCharacter.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(toCharacter);
        var o = Vector3.Transform(_shoulderOffsetPosition, character.Rotation);
        // The camera stands one unit away from the look point's side plus the shoulder offset
        // turned with the character. Unrotated at the origin with the look point at (0, 0, 10),
        // the sum is (0.25, 2.3, -1.5), scaled by _distanceFromPlayer.
        Transform.Position = character.Position + (d + o) * _distanceFromPlayer;
        var y = LookAtOffsetY(Vector3.Distance(character.Position, lookAt), _minDistanceToLookAtPoint, _maxDistanceToLookAtPoint, _minLookAtOffsetY, _maxLookAtOffsetY);
        _composer.TrackedObjectOffset = _composer.TrackedObjectOffset with { Y = y };
    }

    protected override void OnDestroy()
    {
        // Cancels the wait, drops the handlers and kills the tweens, so nothing calls back into a
        // destroyed camera.
        _ready.Cancel();
        if (_player is not null)
        {
            _player.OnCameWaypointEvent -= OnCame;
            _player.OnRespawnEvent -= OnCame;
        }
        _offsetTween?.Kill();
        _cameraLookPointMoveTween?.Kill();
        _shakeTween?.Kill();
    }

    private void OnAppInitialized()
    {
        // SetDefaultPosition needs _player, so it is assigned first.
        _player = ICameraSubject.Current;
        SetDefaultPosition();
        if (_player is null)
            return;
        _player.OnCameWaypointEvent += OnCame;
        _player.OnRespawnEvent += OnCame;
    }

    private void OnCame()
    {
        _isCame = true;
        _cameraLookPointMoveTween?.Kill();
        // Detached so that the look point no longer moves with the player while Update steers it.
        _player?.TPVCameraLookAt.SetParent(null, true);
        if (_composer is null)
            return;
        _offsetTween?.Kill();
        var composer = _composer;
        var start = composer.TrackedObjectOffset;
        var end = _defaultTrackedObjectOffset with { Y = ArrivalOffsetY };
        _offsetTween = Tween.To(() => composer.TrackedObjectOffset, v => composer.TrackedObjectOffset = v, end, LookPointReturn).SetEase(Ease.OutQuad);
        // Puts back the offset read before the tween was made, so the move begins from the current
        // framing.
        composer.TrackedObjectOffset = start;
    }
}
