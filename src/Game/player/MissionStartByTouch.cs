/*
 * Waits for the app to be initialized, then listens to the touch surface for a single press and
 * starts the current level with it. The subscription ends with that press or with this object,
 * whichever comes first.
 */
using Engine;
using Engine.UI;

namespace Korv;

/// Starts the mission on the first touch of the level while the game page, whose start button does this, is not
/// there yet.
public sealed class MissionStartByTouch : Behaviour
{
    private AppManager? _appManager;
    private InputController? _input;

    protected override void Awake() => _appManager = AppManager.Instance;

    protected override void Start()
    {
        if (_appManager is not null)
            _appManager.OnAppInitializedEvent += OnAppInitialized;
    }

    protected override void OnDestroy()
    {
        if (_appManager is not null)
            _appManager.OnAppInitializedEvent -= OnAppInitialized;
        Unsubscribe();
    }

    private void OnAppInitialized()
    {
        _input = InputController.Instance;
        if (_input is not null)
            _input.OnPointerDownEvent += OnPointerDown;
    }

    private void OnPointerDown(PointerEventData data)
    {
        var level = _appManager?.LevelsController?.CurrentLevel;
        // Let go before the checks, so the first press uses up the listener even when there is no
        // level or it is already running.
        Unsubscribe();
        if (level is null || level.IsLevelStarted)
            return;
        level.IsLevelStartMenu = false;
        level.StartLevel();
    }

    /// <summary>
    /// Can be called repeatedly: `_input` is cleared, so a second call finds nothing to remove.
    /// </summary>
    private void Unsubscribe()
    {
        if (_input is not null)
            _input.OnPointerDownEvent -= OnPointerDown;
        _input = null;
    }
}
