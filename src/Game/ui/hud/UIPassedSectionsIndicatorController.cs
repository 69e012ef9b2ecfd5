/*
 * Builds a row of section dots once the game is initialised and reveals it when the level starts.
 * Awake hides the row and registers AppInitialized, which creates the dots under this transform
 * and hands each one the level and its section. OnDestroy cancels that wait and drops the level
 * subscription.
 */
using Engine;
using Engine.Tweening;

namespace Korv;

/// One dot per section of the level after the first, filling as the player reaches and clears each.
public sealed class UIPassedSectionsIndicatorController : Behaviour
{
    [Field] private GameObject? _passedSectionIndicatorPrefab;
    private GameRun.ReadyWait _ready;
    private readonly List<UIPassedSectionIndicator> _dots = [];
    private Tween? _scaleAnim;
    private AppManager? _app;
    private Level? _level;
    private Action? _onStarted;

    public GameObject? IndicatorPrefab
    {
        get => _passedSectionIndicatorPrefab;
        set => _passedSectionIndicatorPrefab = value;
    }

    public IReadOnlyList<UIPassedSectionIndicator> Dots => _dots;

    protected override void Awake()
    {
        // Scale zero hides the row while leaving the object active; only the level's start event
        // scales it up.
        Transform.LocalScale = Vector3.Zero;
        _app = AppManager.Instance;
        _ready = GameRun.WhenInitialized(AppInitialized);
    }

    protected override void OnDestroy()
    {
        _ready.Cancel();
        if (_level is not null && _onStarted is not null)
            _level.OnLevelStartedEvent -= _onStarted;
    }

    private void AppInitialized()
    {
        _level = _app?.LevelsController?.CurrentLevel;
        if (_level is null || _passedSectionIndicatorPrefab is null)
            return;
        _onStarted = () => _scaleAnim = Transform.TweenLocalScale(1f, 0.5f).SetEase(Ease.OutBack);
        _level.OnLevelStartedEvent += _onStarted;
        var sections = _level.Waypoints;
        // Waypoints before FIRST_WAYPOINT_INDEX get no dot, so Dots[0] stands for
        // sections[FIRST_WAYPOINT_INDEX], not sections[0].
        for (var i = Level.FIRST_WAYPOINT_INDEX; i < sections.Length; i++)
        {
            var go = GameObject.Instantiate(_passedSectionIndicatorPrefab, Transform);
            go.SetActive(true);
            var dot = go.GetComponent<UIPassedSectionIndicator>()!;
            dot.Init(_level, sections[i]);
            _dots.Add(dot);
        }
    }
}
