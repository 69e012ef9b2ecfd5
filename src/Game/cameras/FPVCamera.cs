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

    /// True when the view has arrived in the scope, false when it starts to leave it.
    public event Action<bool>? OnAimEvent;

    public VirtualCamera VCamera => _vCamera ??= GetComponent<VirtualCamera>() ?? throw new InvalidOperationException($"{Name} has no virtual camera");

    public bool IsMovingOut { get; private set; }

    public void Init(Transform fpvCameraFollowPoint)
    {
        Transform.SetParent(fpvCameraFollowPoint, false);
        Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        VCamera.Follow = fpvCameraFollowPoint;
        var minFov = _run?.LevelsData.MinFOV ?? 10.5f;
        VCamera.Lens.FieldOfView = minFov;
    }

    /// The zoom: the slider sets the field of view within the level's limits.
    public void SetFieldOfView(float fieldOfView)
    {
        var data = _run?.LevelsData;
        VCamera.Lens.FieldOfView = data is null ? fieldOfView : Math.Clamp(fieldOfView, data.MinFOV, data.MaxFOV);
    }

    public void MoveIn(Transform? fpvCameraFollowPoint)
    {
        StopListening();
        CamerasController.Current?.EnableCamera(ECameraType.FPVCamera);
        _waitingIn = true;
        VCamera.BlendFinished += OnBlendedIn;
    }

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
