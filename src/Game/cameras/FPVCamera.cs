/*
 * Drives the scope camera through two moves, each ending on a camera blend. MoveIn enables the
 * camera and OnBlendedIn reports the arrival through OnAimEvent; MoveOut runs a routine that
 * enables the third-person camera, and Finish then picks the player's next behaviour. The flags
 * _waitingIn and _waitingOut record which BlendFinished handler is attached, and StopListening
 * detaches by them. Awake fetches the manager that the rest reads.
 */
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
    private AppManager? _appManager;
    private Player? _player;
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
        // Starts at the level's narrowest field of view, or at 10.5 when there is no manager or
        // levels controller.
        var minFov = _appManager?.LevelsController?.LevelsData.MinFOV ?? 10.5f;
        VCamera.Lens.FieldOfView = minFov;
    }

    /// The zoom: the slider sets the field of view within the level's limits.
    public void SetFieldOfView(float fieldOfView)
    {
        var data = _appManager?.LevelsController?.LevelsData;
        VCamera.Lens.FieldOfView = data is null ? fieldOfView : Math.Clamp(fieldOfView, data.MinFOV, data.MaxFOV);
    }

    public void MoveIn(Transform? fpvCameraFollowPoint)
    {
        // Drops a handler left from an earlier move first, so one arrival raises OnAimEvent once.
        StopListening();
        _appManager?.CamerasController?.EnableCamera(ECameraType.FPVCamera);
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

    protected override void Awake() => _appManager = AppManager.Instance;

    protected override void Start()
    {
        if (_appManager is not null)
            _appManager.OnAppInitializedEvent += OnAppInitialized;
    }

    protected override void OnDestroy()
    {
        StopListening();
        if (_appManager is not null)
            _appManager.OnAppInitializedEvent -= OnAppInitialized;
        if (_player is not null)
            _player.OnRespawnEvent -= OnRespawn;
    }

    private IEnumerator MoveOutRoutine()
    {
        yield return new WaitForSeconds(MoveOutWait);
        OnAimEvent?.Invoke(false);
        var player = _appManager?.Player;
        player?.EquipRifle?.Scope?.EnableLens(true);
        var rig = _appManager?.CamerasController;
        if (rig?.TPV is { } tpv)
        {
            // Listening starts before EnableTPVCamera below, so a blend that ends at once is still
            // heard.
            _waitingOut = true;
            tpv.VCamera.BlendFinished += OnBlendedOut;
            if (SectionCleared())
                tpv.SetDefaultPosition();
            else
                tpv.SetShoulderPosition();
        }
        rig?.EnableTPVCamera();
        player?.CharacterController.EnableHead(true);
        // With no third-person camera there is no blend to wait for, so the move ends here.
        if (rig?.TPV is null)
            Finish();
    }

    private void OnBlendedIn(VirtualCamera camera)
    {
        StopListening();
        OnAimEvent?.Invoke(true);
    }

    private void OnBlendedOut(VirtualCamera camera) => Finish();

    /// <summary>
    /// Sends the player on if the section is cleared and the level is not finished. A cleared
    /// section in a finished level falls through to idle, which is skipped for a dead player.
    /// </summary>
    private void Finish()
    {
        StopListening();
        IsMovingOut = false;
        var player = _appManager?.Player;
        var level = _appManager?.LevelsController?.CurrentLevel;
        if (player is null)
            return;
        if (SectionCleared() && level is { IsLevelFinished: false })
        {
            player.SetBehaviorMove();
            _appManager?.CamerasController?.TPV?.SetDefaultPosition();
        }
        else if (!player.IsDie)
            player.SetBehaviorIdle();
    }

    /// <summary>
    /// The length test comes first, so CurrentWaypoint is not read on a level without waypoints;
    /// having no level counts as not cleared.
    /// </summary>
    private bool SectionCleared() =>
        _appManager?.LevelsController?.CurrentLevel is { Waypoints.Length: > 0 } level && level.CurrentWaypoint.IsAllEnemyDied;

    /// <summary>
    /// The flags keep VCamera, which throws when the component is missing, from being touched when
    /// nothing was attached.
    /// </summary>
    private void StopListening()
    {
        if (_waitingIn)
            VCamera.BlendFinished -= OnBlendedIn;
        if (_waitingOut && _appManager?.CamerasController?.TPV is { } tpv)
            tpv.VCamera.BlendFinished -= OnBlendedOut;
        _waitingIn = false;
        _waitingOut = false;
    }

    private void OnAppInitialized()
    {
        _player = _appManager?.Player;
        if (_player is not null)
            _player.OnRespawnEvent += OnRespawn;
    }

    private void OnRespawn() => VCamera.Follow = null;
}
