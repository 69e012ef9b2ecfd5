using Engine;

namespace Korv;

/// The fire-support mission's hint: the game page's arrow points at the head of each shooter of the chain in turn,
/// from the mission's start, and goes when the last one falls.
public sealed class FireSupportTutorial : Behaviour
{
    [Field] private EnemyShootPoliceController? _enemyShootPoliceController;
    private EnemyShootPoliceController? _watched;
    private UIArrowTutorial? _arrow;
    private Level? _level;
    private Action<IEnemy>? _onDie;

    internal void Set(EnemyShootPoliceController first, UIArrowTutorial arrow, Level level)
    {
        (_enemyShootPoliceController, _arrow, _level) = (first, arrow, level);
        // Shown with the mission, not over the start page.
        level.OnLevelStartedEvent += OnLevelStarted;
    }

    /// The shooter the arrow points at now.
    public EnemyShootPoliceController? Watched => _watched;

    protected override void OnDestroy()
    {
        if (_level is not null)
            _level.OnLevelStartedEvent -= OnLevelStarted;
        Unwatch();
    }

    private void OnLevelStarted()
    {
        var first = _enemyShootPoliceController;
        while (first is { IsDead: true })
            first = first.NextEnemy;
        Watch(first);
    }

    private void Watch(EnemyShootPoliceController? enemy)
    {
        Unwatch();
        if (enemy is null)
        {
            _arrow?.Hide();
            return;
        }
        _watched = enemy;
        _onDie ??= OnEnemyDie;
        enemy.OnEnemyDieEvent += _onDie;
        _arrow?.Show(enemy.Head ?? enemy.Transform, UIArrowTutorial.KillText, enemy);
    }

    private void Unwatch()
    {
        if (_watched is not null && _onDie is not null)
            _watched.OnEnemyDieEvent -= _onDie;
        _watched = null;
    }

    private void OnEnemyDie(IEnemy enemy)
    {
        var next = _watched?.NextEnemy;
        while (next is { IsDead: true })
            next = next.NextEnemy;
        Watch(next);
    }
}
