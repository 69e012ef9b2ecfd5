using Engine;

namespace Korv;

/// What the game manager shares, for one load of the game scene, with the features below it: whether the start-up
/// has finished, the wallet, the level's settings and number, the player's object and the run's effects. The game
/// manager makes it when it becomes the instance and fills it during its start-up; it belongs to its world.
public sealed class GameRun
{
    /// The run of the current world's game scene, if one is loaded.
    public static GameRun? Current => World.Current?.Services.Get<GameRun>();

    /// Raised once the start-up sequence has finished; callbacks run in the order they subscribed.
    public event Action? OnInitializedEvent;

    public bool IsInitialized { get; private set; }

    public MoneyObserver? Money { get; set; }

    public LevelsData LevelsData { get; set; } = new();

    /// The number of the level being played (1 until the progression has read it).
    public int LevelNumber { get; set; } = 1;

    public int EnemyDamage => LevelsData.EnemyDamageFor(LevelNumber);

    /// The sniper's root object, once spawned.
    public GameObject? Player { get; set; }

    /// The player's respawn announcer, once a player exists.
    public IRespawnSource? PlayerRespawns { get; set; }

    public TimeScaleController? TimeScale { get; set; }

    /// While on, a shot alarms nobody and sounds silenced.
    public bool SilencerEffect { get; set; }

    /// Multiplier of the win reward; the income boost sets 2 while it runs.
    public int IncomeEffect { get; set; } = 1;

    /// Runs the callback when the current run's start-up has finished: at once when it already has, else with the
    /// run's OnInitializedEvent, in subscription order. Without a run nothing happens. Cancel the returned wait
    /// when the waiting component goes away.
    public static ReadyWait WhenInitialized(Action callback)
    {
        if (Current is not { } run)
            return default;
        if (run.IsInitialized)
        {
            callback();
            return default;
        }
        run.OnInitializedEvent += callback;
        return new ReadyWait(run, callback);
    }

    /// Marks the start-up finished and tells those waiting; the second call does nothing.
    internal void MarkInitialized()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        OnInitializedEvent?.Invoke();
    }

    /// A callback waiting for a run's start-up; cancelling after it ran, or twice, does nothing.
    public readonly struct ReadyWait(GameRun? run, Action? callback)
    {
        public void Cancel()
        {
            if (run is not null && callback is not null)
                run.OnInitializedEvent -= callback;
        }
    }
}
