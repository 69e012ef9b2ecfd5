using Corlith;
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Storage;
using Nimbar;
using Nimbar.Analytics;

namespace Korv;

/// One mission: its sections, characters and bullets, and the single place where it is won or lost.
public sealed class Level : Behaviour, ILevel
{
    public const int FIRST_WAYPOINT_INDEX = 1;
    public const string PotentialRewardKey = "potential_reward";
    private const int MinimumBullets = 4;

    [Field] private Transform? _wayPointContainer;
    [Field] private EnvironmentType _environmentType;
    [Field] private List<NPCControllerBase> _enemies = [];
    [Field] private List<NPCControllerBase> _hostages = [];
    [Field] private List<ITrap> _traps = [];
    [Field] private NPCControllerBase? _targetMission;
    [Field] private NPCControllerBase? _targetArrowTutorial;
    [Field] private EMissionType _missionType;
    [Field] private int _rewardMoney = 1000;
    [Field] private GameObject? _policeOfficerContainer;
    // Kept as three lists of fields so that the level's copy from its template keeps them.
    [Field] private List<EMissionHint> _hintKinds = [];
    [Field] private List<NPCControllerBase> _hintSubjects = [];
    [Field] private List<Transform> _hintTargets = [];
    private LevelWaypoint[] _waypoints = [];
    private Transform[] _policeOfficers = [];
    private GameRun? _run;
    private GameRun.ReadyWait _ready;
    private IRespawnSource? _respawns;

    public event Action? OnLevelStartedEvent;

    public event Action? OnLevelFinishedEvent;

    public event Action? OnLevelCompletedEvent;

    public event Action<ELoseType>? OnLevelLostEvent;

    public event Action<LevelWaypoint>? OnCameWaypointEvent;

    /// The bullet allowance changed (the HUD counter listens).
    public event Action<int>? OnBulletsChangedEvent;

    public EnvironmentType EnvironmentType
    {
        get => _environmentType;
        set => _environmentType = value;
    }

    public EMissionType MissionType
    {
        get => _missionType;
        set => _missionType = value;
    }

    public int RewardMoney
    {
        get => _rewardMoney;
        set => _rewardMoney = value;
    }

    public IReadOnlyList<NPCControllerBase> Enemies => _enemies;

    public IReadOnlyList<NPCControllerBase> Hostages => _hostages;

    public IReadOnlyList<ITrap> Traps => _traps;

    public NPCControllerBase? TargetMission => _targetMission;

    public NPCControllerBase? TargetArrowTutorial => _targetArrowTutorial;

    /// The arrow hints the level file places on its mission characters.
    public IReadOnlyList<MissionHint> MissionHints =>
        [.. _hintKinds.Select((kind, i) => new MissionHint(kind, _hintSubjects[i], _hintTargets[i]))];

    public LevelWaypoint[] Waypoints => _waypoints;

    public Transform? SpawnPlayerPoint => _waypoints.Length > 0 ? _waypoints[0].Transform : null;

    public bool IsAllEnemiesDied { get; private set; }

    public bool IsLevelFinished { get; private set; }

    public bool IsLevelStarted { get; private set; }

    public bool IsLevelStartMenu { get; set; }

    public int BulletAmount { get; private set; }

    public int CurrentWaypointIndex { get; set; }

    public LevelWaypoint CurrentWaypoint => _waypoints[CurrentWaypointIndex];

    public LevelWaypoint NextWaypoint => _waypoints[Math.Clamp(CurrentWaypointIndex + 1, FIRST_WAYPOINT_INDEX, _waypoints.Length - 1)];

    /// Saved under the level's own name, which equals its template's name; a contract's win saves nothing here, or
    /// every contract ever won would leave a key behind.
    public bool IsCompleted
    {
        get => PrefsKeys.GetBool(PrefsKeys.For(PrefsKeys.LevelCompleted, Name));
        set
        {
            if (Progression?.AdvancesProgress != false)
                PrefsKeys.SetBool(PrefsKeys.For(PrefsKeys.LevelCompleted, Name), value);
        }
    }

    public static int PotentialReward
    {
        get => PlayerPrefs.GetInt(PotentialRewardKey, 0);
        set => PlayerPrefs.SetInt(PotentialRewardKey, value);
    }

    public void Init()
    {
        IsLevelStartMenu = true;
        _waypoints = _wayPointContainer is null ? [] : Children(_wayPointContainer).Select(t => t.GetComponent<LevelWaypoint>()!).Where(w => w is not null).ToArray();
        SetBulletAllowance();
        foreach (var enemy in _enemies)
        {
            if (enemy is not IEnemy announcer)
                throw new InvalidOperationException($"Level {Name}: {enemy.Name} is listed as an enemy but cannot announce its death");
            announcer.OnEnemyDieEvent += OnEnemyDie;
        }
        if (_policeOfficerContainer is not null)
            _policeOfficers = Children(_policeOfficerContainer.Transform).ToArray();

        var light = GameObject.GetComponentInChildren<Light>();
        if (light is not null)
        {
            Log.Error("Disabling Direction Light because  it's taking some extra fps!");
            light.GameObject.SetActive(false);
        }
        else
            Log.Info($"{Name}: Directional Light wasn't found.");

        var pending = PotentialReward;
        if (pending != 0)
        {
            _run?.Money?.Add(pending, false);
            PotentialReward = 0;
        }
        _ready = GameRun.WhenInitialized(AppInitialized);
    }

    /// The mission was started from the game page.
    public void StartLevel()
    {
        if (IsLevelStarted)
            return;
        IsLevelStarted = true;
        OnLevelStartedEvent?.Invoke();
    }

    public void SpendBullet(bool isCriticalShot)
    {
        BulletAmount--;
        OnBulletsChangedEvent?.Invoke(BulletAmount);
        if (BulletAmount <= 0 && !isCriticalShot)
            LoseLevel(ELoseType.BulletRanOut);
    }

    public void AddBullet(int value)
    {
        BulletAmount += value;
        OnBulletsChangedEvent?.Invoke(BulletAmount);
    }

    public void SetCurrentWaypoint()
    {
        var next = NextWaypoint;
        CurrentWaypointIndex = System.Array.IndexOf(_waypoints, next);
        OnCameWaypointEvent?.Invoke(next);
        EnableEnemyArmorIndicators();
    }

    /// Shows the armour badges of the current section's enemies.
    public void EnableEnemyArmorIndicators()
    {
        if (_waypoints.Length == 0)
            return;
        foreach (var npc in CurrentWaypoint.EnemyControllers)
        {
            if (npc is EnemyController enemy)
                enemy.ShowArmorIndicator();
        }
    }

    /// Alarms the current section's characters, unless the silencer is on.
    public void PerformTrigger()
    {
        if (_run?.SilencerEffect == true || _waypoints.Length == 0)
            return;
        foreach (var npc in CurrentWaypoint.EnemyControllers)
            npc.Triggered();
    }

    /// Lays the navigation mesh if the level has none yet; a level that nobody gave one to has none.
    public void EnsureNavigation() => GetComponent<ILevelNavigation>()?.Ensure();

    public void OnPlayerDie()
    {
        if (!IsLevelFinished)
            LoseLevel(ELoseType.PlayerDie);
    }

    public int GetAliveEnemies() => _enemies.Count(e => !e.IsDead);

    public Transform GetRandomOfficer()
    {
        if (_policeOfficers.Length == 0)
            throw new InvalidOperationException($"Level {Name} has no police officers to pick from");
        var officer = _policeOfficers[Rng.Range(0, _policeOfficers.Length)];
        return officer.GetComponent<NPCControllerBase>()?.Head ?? officer;
    }

    public void WinLevel()
    {
        if (IsLevelFinished)
            return;
        var progression = Progression;
        if (progression?.LevelsData.DontPassLevel != true)
        {
            if (progression?.AdvancesProgress != false)
                progression?.LevelUp();
            IsCompleted = true;
            IsLevelFinished = true;
        }
        // The win page shows this total and may replace it while it handles the completion.
        var reward = WinReward.Calculate(_rewardMoney, progression?.HeadshotCounter ?? 0, _traps, progression?.LevelsData ?? new LevelsData(),
            _run?.IncomeEffect ?? 1);
        LastWinReward = reward;
        PendingWinReward = reward.Total;
        OnLevelCompletedEvent?.Invoke();
        OnLevelFinishedEvent?.Invoke();
        GamePhysics.SetRagdollSelfCollision(World, true);
        progression?.TryResetForNewCircle();
        PotentialReward = PendingWinReward;
        PlayerPrefs.Save();
    }

    public void LoseLevel(ELoseType type)
    {
        if (IsLevelFinished)
            return;
        IsLevelFinished = true;
        AskInterstitial();
        ApplicationRun.Of(World).Services.Analytics.ReportProgression(ProgressionStatus.Fail, $"level{LevelNumber}", type.ToString(), -1);
        OnLevelLostEvent?.Invoke(type);
        OnLevelFinishedEvent?.Invoke();
        PlayerPrefs.Save();
    }

    /// A second chance: the level is open again and the bullets are counted from the characters alive now.
    public void Respawn()
    {
        IsLevelFinished = false;
        SetBulletAllowance();
    }

    /// The total reward of the win, stored as the pending reward; the win page may set it while it handles the completion.
    public int PendingWinReward { get; set; }

    /// The rows of the last win's reward.
    public WinReward LastWinReward { get; private set; }

    /// The progression that made this level; it moves the saved level on when the level is won.
    public ILevelProgression? Progression { get; set; }

    /// The level's own place, built with the level; null plays it on its environment's street.
    public GameObject? PlaceTemplate { get; set; }

    /// The level being played in the current world, if one is.
    private Action? _onSettings;
    private int _paintedPalette = -1;

    // A palette picked during the level repaints its characters at once; other settings leave them alone.
    private void RepaintOutlines()
    {
        var palette = OutlinePalette.Current;
        if (palette == _paintedPalette)
            return;
        _paintedPalette = palette;
        foreach (var npc in World.FindAll<NPCControllerBase>())
            npc.RepaintOutline();
    }

    public static Level? Current => World.Current?.Services.Get<Level>();

    protected override void Awake() => _run = GameRun.Current;

    // The level in the scene is the world's current one; a template off the scene never is.
    protected override void OnEnable()
    {
        World.Services.Set(this);
        World.Services.Set<ILevel>(this);
        _onSettings ??= RepaintOutlines;
        GameSettings.OnChangedEvent += _onSettings;
    }

    protected override void OnDisable()
    {
        if (_onSettings is not null)
            GameSettings.OnChangedEvent -= _onSettings;
        if (World.Services.Get<Level>() != this)
            return;
        World.Services.Set<Level>(null);
        World.Services.Set<ILevel>(null);
    }

    protected override void OnDestroy()
    {
        _ready.Cancel();
        if (_respawns is not null)
            _respawns.OnRespawnEvent -= OnRespawn;
        foreach (var enemy in _enemies)
        {
            if (enemy is IEnemy announcer)
                announcer.OnEnemyDieEvent -= OnEnemyDie;
        }
    }

    internal void Configure(Transform waypoints, GameObject? police, IEnumerable<NPCControllerBase> enemies, IEnumerable<NPCControllerBase> hostages,
        IEnumerable<ITrap> traps, NPCControllerBase? target, NPCControllerBase? arrowTarget, IEnumerable<MissionHint>? hints = null)
    {
        var list = hints?.ToList() ?? [];
        _hintKinds = [.. list.Select(h => h.Kind)];
        _hintSubjects = [.. list.Select(h => h.Subject)];
        _hintTargets = [.. list.Select(h => h.Target)];
        _wayPointContainer = waypoints;
        _policeOfficerContainer = police;
        _enemies = [.. enemies];
        _hostages = [.. hostages];
        _traps = [.. traps];
        _targetMission = target;
        _targetArrowTutorial = arrowTarget;
    }

    private int LevelNumber => _run?.LevelNumber ?? 1;

    private void AppInitialized()
    {
        _respawns = _run?.PlayerRespawns;
        if (_respawns is not null)
            _respawns.OnRespawnEvent += OnRespawn;
    }

    /// The player came back after a loss: explosives, this section's enemies and the seated hostages return; a
    /// hostage held by a captor does not.
    private void OnRespawn()
    {
        IsAllEnemiesDied = false;
        foreach (var trap in _traps)
            trap.Respawn();
        if (_waypoints.Length == 0)
            return;
        foreach (var npc in CurrentWaypoint.EnemyControllers)
        {
            if (npc is EnemyController enemy)
                enemy.Respawn();
            else if (_enemies.Contains(npc))
                npc.ResetDeath();
        }
        foreach (var hostage in _hostages)
        {
            if (hostage is PeopleHostageController seated)
                seated.Respawn();
        }
    }

    private void OnEnemyDie(IEnemy enemy)
    {
        var daily = DailyMissionObserver.Current;
        daily?.AddKilledEnemy();
        IsAllEnemiesDied = _enemies.All(e => e.IsDead);
        if (!IsAllEnemiesDied)
            return;
        AskInterstitial();
        ApplicationRun.Of(World).Services.Analytics.ReportProgression(ProgressionStatus.Complete, $"level{LevelNumber}", "", -1);
        daily?.AddCompletedMission();
        daily?.AddRescuedHostages(_hostages.Count);
        WinLevel();
    }

    /// True while a win or loss has asked for an interstitial that nobody has taken yet. The result screens take it
    /// and show it once the kill or the death has played out, so it never covers the bullet ride or the fall.
    public bool IsInterstitialAsked { get; private set; }

    /// Takes the interstitial the level's end asked for; true once per ask.
    public bool TakeInterstitialAsk()
    {
        var asked = IsInterstitialAsked;
        IsInterstitialAsked = false;
        return asked;
    }

    /// Not on the first level, nor before the run has completed one; the facade applies its own pacing when shown.
    private void AskInterstitial()
    {
        if (AdsManager.Instance is { IsInterstitialReady: true } && LevelNumber != 1 && !RunStart.Current.IsFirstLaunch)
            IsInterstitialAsked = true;
    }

    private void SetBulletAllowance()
    {
        var alive = _waypoints.Sum(w => w.AliveEnemyControllers.Count);
        var multiplier = (Progression?.LevelsData ?? _run?.LevelsData)?.LimitMultiplierArrowPerLevel ?? 1.5f;
        BulletAmount = Math.Max((int)MathF.Ceiling(alive * multiplier), MinimumBullets);
        OnBulletsChangedEvent?.Invoke(BulletAmount);
    }

    private static IEnumerable<Transform> Children(Transform t)
    {
        for (var i = 0; i < t.ChildCount; i++)
            yield return t.GetChild(i);
    }
}
