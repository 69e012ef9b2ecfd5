/*
 * Drives the inner circle's scale from level and waypoint events. Init builds the handlers and
 * subscribes them, and each ends in ScaleInner, which replaces the running tween. The delegates
 * are kept in fields because OnDestroy has to unsubscribe the very same instances.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// One section's dot: its inner circle shows a third when the player arrives there and fills when it is cleared.
public sealed class UIPassedSectionIndicator : Behaviour
{
    [Field] private Image? _innerCircle;
    [Field] private Vector3 _whileCurrentSectionSize = new(0.3f);
    [Field] private Vector3 _completeCurrentSectionSize = Vector3.One;
    [Field] private LevelWaypoint? _waypoint;
    [Field] private bool _completed;
    private Tween? _scaleAnim;
    private Level? _level;
    private Action<LevelWaypoint>? _onCame;
    private Action? _onAllDied;
    private Action? _onCompleted;

    public bool Completed => _completed;

    public Vector3 InnerScale => _innerCircle?.Transform.LocalScale ?? Vector3.Zero;

    public void Set(Image innerCircle)
    {
        _innerCircle = innerCircle;
        _innerCircle.Transform.LocalScale = Vector3.Zero;
    }

    public void Init(Level level, LevelWaypoint waypoint)
    {
        (_level, _waypoint) = (level, waypoint);
        // The level reports arrivals with the waypoint as argument, so the dot reacts only to its
        // own.
        _onCame = w =>
        {
            if (w == _waypoint)
                ScaleInner(_whileCurrentSectionSize, null);
        };
        // _completed turns true when the one-second tween completes, not at the moment the last
        // enemy dies.
        _onAllDied = () => ScaleInner(_completeCurrentSectionSize, () => _completed = true);
        _onCompleted = () =>
        {
            // When the level ends, a dot not yet marked completed is filled as well, but
            // _completed is left as it is.
            if (!_completed)
                ScaleInner(_completeCurrentSectionSize, null);
        };
        level.OnCameWaypointEvent += _onCame;
        level.OnLevelCompletedEvent += _onCompleted;
        waypoint.OnAllEnemyDiedEvent += _onAllDied;
    }

    protected override void OnDisable() => _scaleAnim.KillIfActiveAndPlaying(false);

    protected override void OnDestroy()
    {
        if (_level is not null)
        {
            _level.OnCameWaypointEvent -= _onCame;
            _level.OnLevelCompletedEvent -= _onCompleted;
        }
        if (_waypoint is not null)
            _waypoint.OnAllEnemyDiedEvent -= _onAllDied;
    }

    private void ScaleInner(Vector3 size, Action? then)
    {
        if (_innerCircle is null)
            return;
        _scaleAnim.KillIfActiveAndPlaying(false);
        // SetUpdate(true) runs the tween on real time, so slow motion doesn't stretch it.
        _scaleAnim = _innerCircle.Transform.TweenLocalScale(size, 1f).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(then);
    }
}
