using System.Collections;
using System.Globalization;
using Engine;
using Engine.Routines;
using Engine.Storage;

namespace Korv;

/// A boost bought with a rewarded advert that runs for a span of real time: double income or a silenced rifle.
/// Its remaining seconds are stored every second under the object's name, so the boost carries into the next
/// level of the same run; a new run (or a retry before any level of the run was completed) ends it.
/// The button that sells it drives it through <see cref="TryAddSeconds"/> and shows <see cref="TimerText"/>.
public sealed class TimedBoost : Behaviour
{
    public const string IncomeName = "IncomeBoost";
    public const string SilencerName = "SilencerBoost";
    public const string IncomePlacement = "2x_income";
    public const string SilencerPlacement = "add_silencer";
    public const string TimerFormat = "{0:00}:{1:00}";

    private static readonly WaitForSecondsRealtime OneSecond = new(1f);

    [Field] private EBoostType _type;
    [Field] private int _defaultTotalSeconds = 180;
    private Routine? _timer;
    private bool _initialized;
    private GameRun.ReadyWait _ready;

    /// The boost started (after its advert paid).
    public event Action? OnActivateEvent;

    /// The boost ran out.
    public event Action? OnEffectEndedEvent;

    /// The remaining seconds changed; raised once a second while the boost runs.
    public event Action? OnTimerChangedEvent;

    public EBoostType Type
    {
        get => _type;
        set => _type = value;
    }

    /// Length of one boost in seconds.
    public int DefaultTotalSeconds
    {
        get => _defaultTotalSeconds;
        set => _defaultTotalSeconds = value;
    }

    public string Placement => _type == EBoostType.Income ? IncomePlacement : SilencerPlacement;

    public bool IsActive { get; private set; }

    public string SecondsKey => PrefsKeys.For(PrefsKeys.EffectSeconds, Name);

    /// Seconds the boost still runs; read from and written to the store on every access.
    public int RemainingSeconds
    {
        get => PlayerPrefs.GetInt(SecondsKey, 0);
        private set => PlayerPrefs.SetInt(SecondsKey, value);
    }

    /// "mm:ss" of the remaining time while the boost runs, of a whole boost otherwise (03:00).
    public string TimerText => FormatTimer(IsActive ? RemainingSeconds : _defaultTotalSeconds);

    /// The live boost of a kind in the running scene, if any.
    public static TimedBoost? Of(EBoostType type) =>
        World.Current?.Services.Get<LiveBoosts>()?.ByType[(int)type] is { IsDestroyed: false } boost ? boost : null;

    public static string FormatTimer(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, TimerFormat, seconds / 60, seconds % 60);

    public static TimedBoost Create(Transform? parent, string name, EBoostType type)
    {
        var go = new GameObject(name);
        if (parent is not null)
            go.Transform.SetParent(parent, false);
        // Enabled only once it knows its kind, which is how it is found.
        go.SetActive(false);
        var boost = go.AddComponent<TimedBoost>();
        boost._type = type;
        go.SetActive(true);
        return boost;
    }

    /// Resets the boost at the start of a run, or picks a running one up again in a new scene. Called once the
    /// game is ready; a second call does nothing.
    public void Init()
    {
        if (_initialized)
            return;
        _initialized = true;
        if (RunStart.Current.IsFirstLaunch)
            RemainingSeconds = 0;
        if (RemainingSeconds > 0)
            StartEffect();
    }

    /// Asks for the boost's rewarded advert; the boost starts when it pays.
    public void TryAddSeconds() => AdsManager.Instance?.ShowRewardAdd(AddSeconds, null, Placement);

    public void AddSeconds()
    {
        RemainingSeconds = _defaultTotalSeconds;
        StartEffect();
        OnActivateEvent?.Invoke();
    }

    public void StartEffect()
    {
        StopTimer();
        IsActive = true;
        SetEffect(true);
        _timer = StartRoutine(Countdown());
    }

    public void StopEffect()
    {
        StopTimer();
        IsActive = false;
        RemainingSeconds = 0;
        SetEffect(false);
        OnTimerChangedEvent?.Invoke();
        OnEffectEndedEvent?.Invoke();
    }

    protected override void OnEnable() => World.Services.GetOrAdd<LiveBoosts>().ByType[(int)_type] = this;

    protected override void Start()
    {
        _ready = GameRun.WhenInitialized(Init);
    }

    protected override void OnDisable()
    {
        var live = World.Services.GetOrAdd<LiveBoosts>().ByType;
        if (live[(int)_type] == this)
            live[(int)_type] = null;
    }

    protected override void OnDestroy()
    {
        _ready.Cancel();
        _ready = default;
    }

    private IEnumerator Countdown()
    {
        // Waits before counting, so a fresh boost reads its full length for its first second.
        while (RemainingSeconds > 0)
        {
            yield return OneSecond;
            RemainingSeconds = Math.Max(RemainingSeconds - 1, 0);
            OnTimerChangedEvent?.Invoke();
        }
        _timer = null;
        StopEffect();
    }

    private void StopTimer()
    {
        StopRoutine(_timer);
        _timer = null;
    }

    private void SetEffect(bool on)
    {
        if (GameRun.Current is not { } run)
            return;
        if (_type == EBoostType.Income)
            run.IncomeEffect = on ? 2 : 1;
        else
            run.SilencerEffect = on;
    }

    // The live boost of each kind in a world, found by the buttons and pages that show it.
    private sealed class LiveBoosts
    {
        public TimedBoost?[] ByType { get; } = new TimedBoost?[2];
    }
}
