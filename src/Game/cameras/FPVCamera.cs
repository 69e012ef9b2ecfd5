using System.Collections;
using Engine;
using Engine.Cameras;
using Engine.Routines;

namespace Korv;

/// The view through the scope: the move into it when the scope is raised and, after a shot, the wait, the move back
/// out to the third-person view and the player's next state once that blend has finished.
public sealed class FPVCamera : Behaviour
{
    private const float MoveOutWait = 0.5f;

    [Field] private VirtualCamera? _vCamera;
    private GameRun? _run;
    private GameRun.ReadyWait _ready;
    private ICameraSubject? _player;
    private bool _waitingIn;
    private bool _waitingOut;
    private float _zoom = 1f;

    /// True when the view has arrived in the scope, false when it starts to leave it.
    public event Action<bool>? OnAimEvent;

    public VirtualCamera VCamera => _vCamera ??= GetComponent<VirtualCamera>() ?? throw new InvalidOperationException($"{Name} has no virtual camera");

    public bool IsMovingOut { get; private set; }

    public void Init(Transform fpvCameraFollowPoint)
    {
        Transform.SetParent(fpvCameraFollowPoint, false);
        Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        VCamera.Follow = fpvCameraFollowPoint;
        SetZoom(_zoom);
    }

    /// How far the zoom is in: 0 at the scope's widest view, 1 at its narrowest.
    public float Zoom => _zoom;

    /// The fields of view the zoom moves between, in degrees: the equipped scope's, so each scope looks different;
    /// the level's on a rifle without a scope.
    public (float Narrowest, float Widest) ZoomRange
    {
        get
        {
            if (ICameraSubject.Current?.Scope is { MinZoom: > 0f } scope && scope.MaxZoom >= scope.MinZoom)
                return (scope.MinZoom, scope.MaxZoom);
            var data = _run?.LevelsData;
            return (data?.MinFOV ?? 10.5f, data?.MaxFOV ?? 60f);
        }
    }

    /// The zoom slider's value (0 widest, 1 narrowest) turned into the scope's field of view.
    public void SetZoom(float zoom)
    {
        _zoom = Math.Clamp(zoom, 0f, 1f);
        var (narrowest, widest) = ZoomRange;
        VCamera.Lens.FieldOfView = widest + (narrowest - widest) * _zoom;
    }

    /// Sets the field of view directly, kept within the scope's limits.
    public void SetFieldOfView(float fieldOfView)
    {
        var (narrowest, widest) = ZoomRange;
        VCamera.Lens.FieldOfView = Math.Clamp(fieldOfView, narrowest, widest);
        _zoom = widest > narrowest ? (widest - VCamera.Lens.FieldOfView) / (widest - narrowest) : 1f;
    }

    public void MoveIn(Transform? fpvCameraFollowPoint)
    {
        StopListening();
        // The scope may have changed in the store since the last look through it.
        SetZoom(_zoom);
        CamerasController.Current?.EnableCamera(ECameraType.FPVCamera);
        _waitingIn = true;
        VCamera.BlendFinished += OnBlendedIn;
    }

    /// <summary>
    /// Repeated calls do nothing until Finish clears IsMovingOut, so two routines do not overlap.
    /// </summary>
    public void MoveOut()
    {
        if (IsMovingOut)
            return;
        IsMovingOut = true;
        StartRoutine(MoveOutRoutine());
    }

    protected override void Awake() => _run = GameRun.Current;

    protected override void Start()
    {
        _ready = GameRun.WhenInitialized(OnAppInitialized);
    }

    protected override void OnDestroy()
    {
        StopListening();
        _ready.Cancel();
        if (_player is not null)
            _player.OnRespawnEvent -= OnRespawn;
    }

    private IEnumerator MoveOutRoutine()
    {
        yield return new WaitForSeconds(MoveOutWait);
        OnAimEvent?.Invoke(false);
        var player = ICameraSubject.Current;
        player?.Scope?.EnableLens(true);
        var rig = CamerasController.Current;
        if (rig?.TPV is { } tpv)
        {
            _waitingOut = true;
            tpv.VCamera.BlendFinished += OnBlendedOut;
            if (SectionCleared())
                tpv.SetDefaultPosition();
            else
                tpv.SetShoulderPosition();
        }
        rig?.EnableTPVCamera();
        player?.EnableHead(true);
        if (rig?.TPV is null)
            Finish();
    }

    private void OnBlendedIn(VirtualCamera camera)
    {
        StopListening();
        OnAimEvent?.Invoke(true);
    }

    private void OnBlendedOut(VirtualCamera camera) => Finish();

    private void Finish()
    {
        StopListening();
        IsMovingOut = false;
        var player = ICameraSubject.Current;
        var level = Level.Current;
        if (player is null)
            return;
        if (SectionCleared() && level is { IsLevelFinished: false })
        {
            player.SetBehaviorMove();
            CamerasController.Current?.TPV?.SetDefaultPosition();
        }
        else if (!player.IsDie)
            player.SetBehaviorIdle();
    }

    private bool SectionCleared() =>
        Level.Current is { Waypoints.Length: > 0 } level && level.CurrentWaypoint.IsAllEnemyDied;

    private void StopListening()
    {
        if (_waitingIn)
            VCamera.BlendFinished -= OnBlendedIn;
        if (_waitingOut && CamerasController.Current?.TPV is { } tpv)
            tpv.VCamera.BlendFinished -= OnBlendedOut;
        _waitingIn = false;
        _waitingOut = false;
    }

    private void OnAppInitialized()
    {
        _player = ICameraSubject.Current;
        if (_player is not null)
            _player.OnRespawnEvent += OnRespawn;
    }

    private void OnRespawn() => VCamera.Follow = null;
}
