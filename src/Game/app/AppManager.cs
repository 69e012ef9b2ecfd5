using System.Collections;
using Corlith;
using Engine;
using Engine.Diagnostics;

namespace Korv;

/// The game scene's root: holds the managers, runs the start-up sequence and announces when the game is ready.
public sealed class AppManager : SingleInstance<AppManager>
{
    private const float UncoverDelay = 0.2f;

    [Field] private GameObject? _playerPrefab;
    [Field] private DailyMissionData _dailyMissionsData = new();
    [Field] private IPages? _pages;
    [Field] private ITutorials? _tutorials;

    private readonly GameRun _run = new();
    private readonly List<(Func<bool> IsHeld, Action Release)> _provided = [];

    /// Raised once the start-up sequence has finished; callbacks run in the order they subscribed.
    public event Action? OnAppInitializedEvent
    {
        add => _run.OnInitializedEvent += value;
        remove => _run.OnInitializedEvent -= value;
    }

    /// Raised when the start view is chosen: true shows the menu, false goes straight to the level.
    public event Action<bool>? OnStartViewChosenEvent;

    public GameObject? PlayerPrefab
    {
        get => _playerPrefab;
        set => _playerPrefab = value;
    }

    public LevelsController? LevelsController { get; private set; }

    /// The page manager on the interface's root; the pages find it through their world.
    public IPages? Pages
    {
        get => _pages;
        set
        {
            _pages = value;
            Provide(value);
            Provide(value as IGameHud);
        }
    }

    public TimeScaleController? TimeScaleController
    {
        get => _run.TimeScale;
        private set => _run.TimeScale = value;
    }

    public ScreenshotManager? ScreenshotManager { get; private set; }

    /// The tutorials, set by the scene that builds them; started after the store.
    public ITutorials? TutorialController
    {
        get => _tutorials;
        set
        {
            _tutorials = value;
            Provide(value);
        }
    }

    public ILoadingCover? LoadingScreen => World.Services.Get<ILoadingCover>();

    public Player? Player { get; private set; }

    /// The player's respawn announcer, once a player exists.
    public IRespawnSource? PlayerRespawns
    {
        get => _run.PlayerRespawns;
        set => _run.PlayerRespawns = value;
    }

    public CamerasController? CamerasController { get; private set; }

    public MoneyObserver? MoneyObserver
    {
        get => _run.Money;
        private set => _run.Money = value;
    }

    public XPObserver? XPObserver { get; private set; }

    /// The store: rifles, attachments, skins and what the player owns and carries.
    public StoreManager? StoreManager { get; private set; }

    /// The daily missions' settings and catalogue.
    public DailyMissionData DailyMissionsData
    {
        get => _dailyMissionsData;
        set => _dailyMissionsData = value;
    }

    /// The day's missions and counters, made afresh at every load of the game scene before the level.
    public DailyMissionObserver? DailyMissionObserver { get; private set; }

    /// Multiplier of the win reward; the income boost sets 2 while it runs.
    public int IncomeEffect
    {
        get => _run.IncomeEffect;
        set => _run.IncomeEffect = value;
    }

    /// While on, a shot alarms nobody and sounds silenced.
    public bool SilencerEffect
    {
        get => _run.SilencerEffect;
        set => _run.SilencerEffect = value;
    }

    public bool IsInitialized => _run.IsInitialized;

    /// Creates the player at the level's spawn point; a game scene without a player template or a level without a
    /// spawn point is reported, and the game goes on without a sniper.
    public void SpawnAndInitPlayer()
    {
        var spawn = LevelsController?.CurrentLevel?.SpawnPlayerPoint;
        if (_playerPrefab is null)
        {
            Log.Error("AppManager -> SpawnAndInitPlayer -> the game scene has no player template");
            return;
        }
        if (spawn is null)
        {
            Log.Error("AppManager -> SpawnAndInitPlayer -> the level has no spawn point");
            return;
        }
        var player = GameObject.Instantiate(_playerPrefab, spawn.Position, spawn.Rotation);
        player.Name = _playerPrefab.Name;
        Player = player.GetComponent<Player>();
        _run.Player = player;
        Provide(Player);
        Provide<ICameraSubject>(Player);
        if (Player is null)
            Log.Error($"AppManager -> SpawnAndInitPlayer -> {_playerPrefab.Name} has no Player component");
        PlayerRespawns = Player;
        foreach (var init in player.GetComponents<IPlayerInit>())
            init.Init();
    }

    internal void ShowStartView(bool menu) => OnStartViewChosenEvent?.Invoke(menu);

    protected override void OnBecameInstance()
    {
        Provide(_run);
        LevelsController = GameObject.GetComponentInChildren<LevelsController>(includeInactive: true);
        TimeScaleController = GameObject.GetComponentInChildren<TimeScaleController>(includeInactive: true);
        ScreenshotManager = GameObject.GetComponentInChildren<ScreenshotManager>(includeInactive: true);
        XPObserver = GameObject.GetComponentInChildren<XPObserver>(includeInactive: true);
        CamerasController = GameObject.GetComponentInChildren<CamerasController>(includeInactive: true);
        StoreManager = GameObject.GetComponentInChildren<StoreManager>(includeInactive: true) ?? World.FindFirst<StoreManager>(includeInactive: true);
        // The features below reach these through their world, not through the game manager.
        Provide(CamerasController);
        Provide(StoreManager);
    }

    private void Provide<T>(T? service) where T : class
    {
        if (service is null)
            return;
        World.Services.Set(service);
        _provided.Add((() => World.Services.Get<T>() == service, () => World.Services.Set<T>(null)));
    }

    protected override void OnInstanceDestroyed()
    {
        foreach (var (isHeld, release) in _provided)
        {
            if (isHeld())
                release();
        }
        _provided.Clear();
        // The kept ride belongs to this scene; its figures must not keep it alive once it has gone.
        World.Services.Get<RideRecorder>()?.Forget();
    }

    protected override void Start() => StartRoutine(StartUp());

    private IEnumerator StartUp()
    {
        LoadingScreen?.FadeScreen(null, blocksRaycasts: true, withAnim: false);
        yield return Initialize();
        if (LevelsController?.LevelFailed == true)
        {
            LoadingScreen?.ShowError();
            yield break;
        }
        LoadingScreen?.UnFadeScreen(null, blocksRaycasts: false, delay: UncoverDelay);
    }

    private IEnumerator Initialize()
    {
        MoneyObserver = new MoneyObserver();
        DailyMissionObserver = new DailyMissionObserver(_dailyMissionsData);
        Provide(DailyMissionObserver);
        if (LevelsController is not null)
            yield return LevelsController.Init();
        if (LevelsController?.LevelFailed == true)
            yield break;
        CamerasController?.Init();
        _pages?.Init();
        // After the cameras and the pages, before the tutorials and the player, who carries the store's rifle.
        StoreManager?.Init();
        _tutorials?.Init();
        SpawnAndInitPlayer();
        GamePhysics.SetRagdollSelfCollision(World, false);
        _run.MarkInitialized();
    }
}
