using System.Collections;
using Corlith;
using Engine;

namespace Korv;

/// The game scene's root: holds the managers, runs the start-up sequence and announces when the game is ready.
public sealed class AppManager : SingleInstance<AppManager>
{
    private const float UncoverDelay = 0.2f;

    [Field] private GameObject? _playerPrefab;
    [Field] private DailyMissionData _dailyMissionsData = new();

    /// Raised once the start-up sequence has finished; callbacks run in the order they subscribed.
    public event Action? OnAppInitializedEvent;

    /// Raised when the start view is chosen: true shows the menu, false goes straight to the level.
    public event Action<bool>? OnStartViewChosenEvent;

    public GameObject? PlayerPrefab
    {
        get => _playerPrefab;
        set => _playerPrefab = value;
    }

    public LevelsController? LevelsController { get; private set; }

    public TimeScaleController? TimeScaleController { get; private set; }

    public ScreenshotManager? ScreenshotManager { get; private set; }

    public LoadingScreenController? LoadingScreen => LoadingScreenController.Instance;

    public GameObject? Player { get; private set; }

    /// The player's respawn announcer, once a player exists.
    public IRespawnSource? PlayerRespawns { get; set; }

    public MoneyObserver? MoneyObserver { get; private set; }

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
    public int IncomeEffect { get; set; } = 1;

    /// While on, a shot alarms nobody and sounds silenced.
    public bool SilencerEffect { get; set; }

    public bool IsInitialized { get; private set; }

    /// Creates the player at the level's spawn point, when the game has a player template.
    public void SpawnAndInitPlayer()
    {
        var spawn = LevelsController?.CurrentLevel?.SpawnPlayerPoint;
        if (_playerPrefab is null || spawn is null)
            return;
        Player = GameObject.Instantiate(_playerPrefab, spawn.Position, spawn.Rotation);
        foreach (var init in Player.GetComponents<IPlayerInit>())
            init.Init();
    }

    internal void ShowStartView(bool menu) => OnStartViewChosenEvent?.Invoke(menu);

    protected override void OnBecameInstance()
    {
        LevelsController = GameObject.GetComponentInChildren<LevelsController>(includeInactive: true);
        TimeScaleController = GameObject.GetComponentInChildren<TimeScaleController>(includeInactive: true);
        ScreenshotManager = GameObject.GetComponentInChildren<ScreenshotManager>(includeInactive: true);
        XPObserver = GameObject.GetComponentInChildren<XPObserver>(includeInactive: true);
        StoreManager = GameObject.GetComponentInChildren<StoreManager>(includeInactive: true) ?? World.FindFirst<StoreManager>(includeInactive: true);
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
        if (LevelsController is not null)
            yield return LevelsController.Init();
        if (LevelsController?.LevelFailed == true)
            yield break;
        // After the cameras and the pages, before the tutorials and the player, who carries the store's rifle.
        StoreManager?.Init();
        SpawnAndInitPlayer();
        GamePhysics.SetRagdollSelfCollision(World, false);
        IsInitialized = true;
        OnAppInitializedEvent?.Invoke();
    }
}
