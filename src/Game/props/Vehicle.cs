using Engine;
using Engine.Tweening;

namespace Korv;

/// A traffic car driving its looped route at an even speed, facing a little ahead along it, with a different model
/// on every lap. It can brake to a stop and drive on.
public sealed class Vehicle : Behaviour
{
    [Field] private GameObject? _model;
    [Field] private int _speedBase = 10;
    [Field] private int _speedInterval = 2;
    [Field] private float _rotateSpeed = 0.1f;
    [Field] private Transform[] _waypoints = [];
    private Vector3 _startPosition;
    private Vector3[] _path = [];
    private Transform[] _cars = [];
    private Tween? _moveAnim;
    private Tween? _brakeAnim;
    private GameRun? _run;
    private GameRun.ReadyWait _ready;

    /// Metres per second of this car's drive, picked when it sets off.
    public int Speed { get; private set; }

    /// Seconds one lap takes at full speed.
    public float LapDuration { get; private set; }

    /// How much of its speed the car has, from 1 (driving) to 0 (stopped by the brakes).
    public float Throttle => _moveAnim?.TimeScale ?? 0f;

    public bool IsDriving => _moveAnim is { IsActive: true };

    /// The model shown now.
    public GameObject? CurrentModel => _cars.FirstOrDefault(c => c.GameObject.ActiveSelf)?.GameObject;

    public void SetRoute(GameObject model, Transform[] waypoints, int speedBase, int speedInterval)
    {
        _model = model;
        _waypoints = waypoints;
        _speedBase = speedBase;
        _speedInterval = speedInterval;
    }

    /// Slows to a stop over the given seconds; the car keeps its place on the route.
    public void Brake(float seconds = 1f)
    {
        if (_moveAnim is not { IsActive: true } move)
            return;
        _brakeAnim.KillIfActiveOrPlaying();
        _brakeAnim = Tween.To(() => move.TimeScale, v => move.TimeScale = v, 0f, seconds).SetEase(Ease.OutQuad);
    }

    /// Picks up speed again after braking.
    public void Drive(float seconds = 1f)
    {
        if (_moveAnim is not { IsActive: true } move)
            return;
        _brakeAnim.KillIfActiveOrPlaying();
        _brakeAnim = Tween.To(() => move.TimeScale, v => move.TimeScale = v, 1f, seconds).SetEase(Ease.InQuad);
    }

    protected override void Awake()
    {
        _startPosition = Transform.Position;
        _path = _waypoints.Select(w => w.Position).ToArray();
        if (_model is not null)
        {
            var t = _model.Transform;
            _cars = new Transform[t.ChildCount];
            for (var i = 0; i < _cars.Length; i++)
                _cars[i] = t.GetChild(i);
        }
        ShowRandomModel();
        _run = GameRun.Current;
        _ready = GameRun.WhenInitialized(Initialized);
    }

    protected override void OnDisable()
    {
        _moveAnim.KillIfActiveOrPlaying();
        _brakeAnim.KillIfActiveOrPlaying();
    }

    protected override void OnDestroy()
    {
        _ready.Cancel();
    }

    /// Sets off along the route; called once the game has started, or by a caller that drives the car itself.
    public void Initialized()
    {
        if (_path.Length == 0 || IsDriving)
            return;
        Speed = Rng.Range(_speedBase - _speedInterval, _speedBase + _speedInterval);
        var length = Vector3.Distance(_startPosition, _path[0]);
        for (var i = 1; i < _path.Length; i++)
            length += Vector3.Distance(_path[i - 1], _path[i]);
        LapDuration = length / Math.Max(Speed, 1);
        _moveAnim = Transform.TweenPath(_path, LapDuration, _rotateSpeed)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .OnStepComplete(ShowRandomModel);
    }

    private void ShowRandomModel()
    {
        if (_cars.Length == 0)
            return;
        foreach (var car in _cars)
            car.GameObject.SetActive(false);
        _cars[Rng.Range(0, _cars.Length)].GameObject.SetActive(true);
    }
}
