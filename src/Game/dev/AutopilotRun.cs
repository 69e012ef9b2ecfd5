using Engine;

namespace Korv;

/// How one level ended for the autopilot, in simulated seconds from the mission's start; with the bullets the level
/// allowed, the shots taken and the characters its traps killed.
public readonly record struct LevelOutcome(int Level, bool Won, string Reason, float Seconds, int Allowance = 0, int Shots = 0, int TrapKills = 0)
{
    /// The reason given when the level neither ended nor could be played on within the time allowed.
    public const string Stalled = "stalled";

    /// The reason given when the level could not be loaded.
    public const string NotLoaded = "not loaded";

    public override string ToString() => Won
        ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"level {Level}: won in {Seconds:0.0} s")
        : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"level {Level}: lost ({Reason}) after {Seconds:0.0} s");
}

/// Plays levels one after another with the autopilot on a world that is stepped frame by frame (headless, or a
/// benchmark that times each frame). The autopilot presses through the pages after each level; after a loss the run
/// moves the saved level on before the retry is pressed, as the command line's --level would.
public sealed class AutopilotRun
{
    private const int LoadFrameBudget = 60 * 60;

    private readonly World _world;
    private readonly Action _frame;
    // Weak, so that a run holds no level alive past its reload.
    private WeakReference<Level>? _played;

    /// <param name="frame">Runs one frame of the world; the autopilot has queued its events before each call.</param>
    public AutopilotRun(World world, Action frame, Autopilot autopilot)
    {
        _world = world;
        _frame = frame;
        Autopilot = autopilot;
    }

    public Autopilot Autopilot { get; }

    /// Simulated seconds of one frame, for the outcome's time.
    public float FrameSeconds { get; init; } = 1f / 60f;

    /// Asked before every frame; true ends the run where it is (a quit signal).
    public Func<bool>? ShouldStop { get; init; }

    /// Called after every frame with the level being played (null while loading).
    public Action<Level?>? AfterFrame { get; set; }

    /// Plays levels first to last (the first must already be the saved level and its scene loading) and reports
    /// each outcome as it comes.
    public bool PlayLevels(int first, int last, float maxSecondsPerLevel, Action<LevelOutcome> report)
    {
        var allWon = true;
        for (var number = first; number <= last; number++)
        {
            var outcome = PlayNext(number, maxSecondsPerLevel);
            if (Stopped)
                return false;
            report(outcome);
            allWon &= outcome.Won;
            // A level that did not end leaves nothing to move on from.
            if (outcome.Reason == LevelOutcome.NotLoaded || outcome.Reason.StartsWith(LevelOutcome.Stalled, StringComparison.Ordinal))
                return false;
            if (!outcome.Won && number < last)
                GameStart.JumpToLevel(_world.Prefs, number + 1);
        }
        return allWon;
    }

    /// Waits for the next level to be ready, then plays it to its end or the time allowed.
    public LevelOutcome PlayNext(int number, float maxSeconds)
    {
        var level = WaitForLevel();
        if (level is null)
            return new LevelOutcome(number, false, LevelOutcome.NotLoaded, 0f);
        _played = new WeakReference<Level>(level);
        number = AppManager.Instance?.LevelsController?.LevelNumber ?? number;
        var won = false;
        string? lost = null;
        var allowance = -1;
        var shots = 0;
        var bullets = level.BulletAmount;
        Action onWon = () => won = true;
        Action<ELoseType> onLost = reason => lost = reason.ToString();
        Action<int> onBullets = left =>
        {
            if (left < bullets)
                shots += bullets - left;
            bullets = left;
        };
        level.OnLevelCompletedEvent += onWon;
        level.OnLevelLostEvent += onLost;
        level.OnBulletsChangedEvent += onBullets;
        try
        {
            var seconds = 0f;
            var frames = 0;
            var maxFrames = (int)(maxSeconds / FrameSeconds) + LoadFrameBudget;
            while (!won && lost is null && seconds < maxSeconds && frames++ < maxFrames && !Stopped)
            {
                Frame(level);
                if (level.IsLevelStarted)
                {
                    seconds += FrameSeconds;
                    if (allowance < 0)
                        allowance = bullets + shots;
                }
                if (level.IsDestroyed)
                    break;
            }
            var trapKills = level.Traps.Sum(t => t.KillCount);
            if (won)
                return new LevelOutcome(number, true, "", seconds, allowance, shots, trapKills);
            return new LevelOutcome(number, false, lost ?? $"{LevelOutcome.Stalled}: {Autopilot.Describe()}", seconds, allowance, shots, trapKills);
        }
        finally
        {
            level.OnLevelCompletedEvent -= onWon;
            level.OnLevelLostEvent -= onLost;
            level.OnBulletsChangedEvent -= onBullets;
        }
    }

    private Level? WaitForLevel()
    {
        for (var i = 0; i < LoadFrameBudget && !Stopped; i++)
        {
            if (AppManager.Instance is { IsInitialized: true, LevelsController.CurrentLevel: { } level } && !IsPlayed(level) && !level.IsDestroyed)
                return level;
            if (AppManager.Instance?.LevelsController is { LevelFailed: true })
                return null;
            Frame(null);
        }
        return null;
    }

    private bool IsPlayed(Level level) => _played is not null && _played.TryGetTarget(out var played) && played == level;

    private bool Stopped => ShouldStop?.Invoke() == true;

    private void Frame(Level? level)
    {
        Autopilot.Step();
        _frame();
        AfterFrame?.Invoke(level);
    }
}
