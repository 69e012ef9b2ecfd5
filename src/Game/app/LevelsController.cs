using System.Collections;
using Corlith;
using Engine;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Storage;
using Nimbar;
using Nimbar.Analytics;

namespace Korv;

/// Decides which level is played, loads it with its environment, remembers progress and moves the game on.
public sealed class LevelsController : Behaviour, ILevelProgression
{
    public const string LevelResourcePath = "Levels";
    public const string EnvironmentResourcePath = "Environment";
    public const string CurrentLevelKey = "current_level";
    public const string CurrentLevelIndexKey = "current_level_index";
    public const string NewCircleKey = "is_new_circle";
    public const string AppFirstLaunchKey = "app_first_launch";
    private const int CircleReturnIndex = 4;
    private GameRun.ReadyWait _ready;

    [Field] private LevelsData _levelsData = new();
    [Field] private bool _startMenuScreen;
    private bool _levelUpped;
    private AppManager? _appManager;
    private PlayerBehaviorShooting? _shooting;
    // The contract this scene plays, if one was chosen when it loaded.
    private string? _contract;

    public event Action? OnNextLevelEvent;

    /// True from start-up until the first level of this run is completed; survives scene reloads.
    public static bool IsFirstLaunch
    {
        get => RunStart.Current.IsFirstLaunch;
        set => RunStart.Current.IsFirstLaunch = value;
    }

    public LevelsData LevelsData
    {
        get => _levelsData;
        set
        {
            _levelsData = value;
            if (GameRun.Current is { } run)
                run.LevelsData = value;
        }
    }

    public bool StartMenuScreen
    {
        get => _startMenuScreen;
        set => _startMenuScreen = value;
    }

    public Level? CurrentLevel { get; private set; }

    public GameObject? CurrentEnvironment { get; private set; }

    public int HeadshotCounter { get; private set; }

    public int LevelNumber { get; private set; }

    /// True when the current level could not be loaded; the loading screen then shows the error and the game stops there.
    public bool LevelFailed { get; private set; }

    public int CurrentLevelNumber
    {
        // A number stored out of range (by an older build) reads as the nearest one the game can show.
        get => Math.Clamp(PlayerPrefs.GetInt(CurrentLevelKey, 1), GameStart.FirstLevel, GameStart.LastLevel);
        set => PlayerPrefs.SetInt(CurrentLevelKey, value);
    }

    public int CurrentLevelIndex
    {
        get => PlayerPrefs.GetInt(CurrentLevelIndexKey, 1);
        private set => PlayerPrefs.SetInt(CurrentLevelIndexKey, value);
    }

    public bool IsNewCircle
    {
        get => PrefsKeys.GetBool(NewCircleKey);
        private set => PrefsKeys.SetBool(NewCircleKey, value);
    }

    private bool AppFirstLaunchSent
    {
        get => PrefsKeys.GetBool(AppFirstLaunchKey);
        set => PrefsKeys.SetBool(AppFirstLaunchKey, value);
    }

    /// False while a contract is played: its win leaves the saved level where it was.
    public bool AdvancesProgress => _contract is null;

    /// Enemy hit damage: gentle on the very first level.
    public int EnemyDamage => _levelsData.EnemyDamageFor(LevelNumber);

    public static string LevelPath(int index, bool newCircle) =>
        string.Format(newCircle ? "{0}/{1}_Level_ForNewCircle" : "{0}/{1}_Level", LevelResourcePath, index);

    public static string EnvironmentPath(EnvironmentType type) =>
        System.Enum.IsDefined(type) ? $"{EnvironmentResourcePath}/{type}" : "";

    /// Loads and creates the current level and its environment; run by the game manager's start-up.
    public IEnumerator Init()
    {
        _ready = GameRun.WhenInitialized(OnAppInitialized);
        LevelNumber = CurrentLevelNumber;
        // A number stored out of range is put right in the save too, not only read as the nearest one.
        if (PlayerPrefs.GetInt(CurrentLevelKey, 1) is var stored && stored != LevelNumber && PlayerPrefs.HasKey(CurrentLevelKey))
        {
            Log.Warning($"LevelsController -> Init -> the saved level number {stored} is out of range; it is saved as {LevelNumber}");
            CurrentLevelNumber = LevelNumber;
        }
        if (GameRun.Current is { } run)
        {
            run.LevelNumber = LevelNumber;
            run.LevelsData = _levelsData;
        }
        yield return SpawnLevel();
        if (LevelFailed)
            yield break;
        SendLaunchAnalytics();
    }

    public void LevelUp()
    {
        if (_levelUpped)
            return;
        _levelUpped = true;
        // Capped, so that a stored number never wraps round to a negative one.
        CurrentLevelNumber = Math.Min(CurrentLevelNumber + 1, GameStart.LastLevel);
        CurrentLevelIndex = Math.Min(CurrentLevelIndex + 1, GameStart.LastLevel);
    }

    public void SaveCompletedLevel()
    {
        IsFirstLaunch = false;
        // A won contract is done with: the way on leads back to the campaign.
        if (_contract is not null)
            ContractSlot.Of(World).Leave();
        StopEnvironmentMusic();
        // A win can land in a slow motion (a trap's blast, the bullet camera) that the reload would otherwise keep.
        Time.TimeScale = 1f;
        OnNextLevelEvent?.Invoke();
        ReloadScene();
    }

    public void RetryMission()
    {
        StopEnvironmentMusic();
        SFXManager.Current?.MusicPlay();
        Time.TimeScale = 1f;
        ReloadScene();
    }

    public void TryResetForNewCircle()
    {
        if (_contract is null && CurrentLevelIndex == CircleReturnIndex)
            IsNewCircle = false;
    }

    public void ResetCompletedLevels()
    {
        CurrentLevelIndex = 1;
        IsNewCircle = true;
    }

    /// Counts every unprotected head along one shot's ray; a helmeted enemy's head does not count.
    public void CountHeadshots(IReadOnlyList<Engine.Physics.RaycastHit> hits)
    {
        foreach (var hit in hits)
        {
            if (hit.Collider?.GetComponent<BodyPartBase>() is not { DamageType: CollisionType.Head } zone)
                continue;
            var npc = zone.NPCController;
            if (npc is IEnemy && npc.GetComponent<EnemyArmor>()?.IsHelmetPuttedOn == true)
                continue;
            HeadshotCounter++;
        }
    }

    protected override void Awake() => _appManager = AppManager.Instance;

    protected override void OnDestroy()
    {
        _ready.Cancel();
        if (CurrentLevel is { } level && _contract is not null)
        {
            level.OnLevelCompletedEvent -= OnContractWon;
            level.OnLevelLostEvent -= OnContractLost;
        }
        if (_shooting is not null)
            _shooting.OnShotAtTargetEvent -= CountHeadshots;
    }

    private IEnumerator SpawnLevel()
    {
        Resources.UnloadUnusedAssets();
        _contract = ContractSlot.Of(World).LevelPath;
        var request = Resources.LoadAsync(_contract ?? LevelPath(CurrentLevelIndex, IsNewCircle));
        yield return request;
        if (_contract is not null && request.GetAsset<GameObject>() is null)
        {
            // A contract that cannot be made is given up, and the campaign played instead.
            Log.Error($"LevelsController -> SpawnLevel -> the contract {_contract} cannot be loaded ({request.Error}); the saved level is played");
            ContractSlot.Of(World).Leave();
            _contract = null;
            request = Resources.LoadAsync(LevelPath(CurrentLevelIndex, IsNewCircle));
            yield return request;
        }
        if (request.GetAsset<GameObject>() is null)
        {
            // Only a level missing past the last one wraps to the circle levels; a damaged one is refused and the
            // stored progress kept, so that fixing the file gives the player back their place.
            if (request.Error is { } error && !error.StartsWith("not found", StringComparison.Ordinal))
            {
                RefuseLevel(error);
                yield break;
            }
            request = Resources.LoadAsync(LevelPath(1, true));
            yield return request;
            if (request.GetAsset<GameObject>() is null)
            {
                RefuseLevel(request.Error ?? $"{LevelPath(1, true)} is missing");
                yield break;
            }
            CurrentLevelIndex = 1;
            IsNewCircle = true;
        }
        var template = request.GetAsset<GameObject>()!;
        if (template.GetComponent<Level>() is not { } levelOnTemplate)
        {
            RefuseLevel($"{template.Name} is not a level");
            yield break;
        }

        var environmentPath = EnvironmentPath(levelOnTemplate.EnvironmentType);
        var environmentTemplate = levelOnTemplate.PlaceTemplate;
        if (environmentTemplate is null && environmentPath.Length > 0)
        {
            var environmentRequest = Resources.LoadAsync(environmentPath);
            yield return environmentRequest;
            environmentTemplate = environmentRequest.GetAsset<GameObject>();
            if (environmentTemplate is null)
                Log.Error($"LevelsController -> SpawnLevel -> {environmentRequest.Error}");
        }
        if (environmentTemplate is not null)
            CurrentEnvironment = GameObject.Instantiate(environmentTemplate);

        var level = GameObject.Instantiate(template);
        level.Name = template.Name;
        CurrentLevel = level.GetComponent<Level>();
        Resources.UnloadUnusedAssets();
        CurrentLevel!.Progression = this;
        if (_contract is not null)
        {
            CurrentLevel.OnLevelCompletedEvent += OnContractWon;
            CurrentLevel.OnLevelLostEvent += OnContractLost;
        }
        CurrentLevel.Init();
        // What loading made and let go is swept now, behind the loading screen, so the young generation starts
        // the mission empty and play does not pause for it.
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
    }

    private void OnContractWon() => ContractSlot.Of(World).Finish(true);

    private void OnContractLost(ELoseType reason) => ContractSlot.Of(World).Finish(false);

    private void RefuseLevel(string error)
    {
        LevelFailed = true;
        Log.Error($"LevelsController -> SpawnLevel -> {error}");
    }

    private void SendLaunchAnalytics()
    {
        if (IsFirstLaunch)
            ApplicationRun.Of(World).Services.Analytics.ReportProgression(ProgressionStatus.Start, "app_launch", "", -1);
        if (!AppFirstLaunchSent)
        {
            AppFirstLaunchSent = true;
            Log.Info("app_first_launch");
            ApplicationRun.Of(World).Services.Analytics.ReportProgression(ProgressionStatus.Start, "app_first_launch", "", -1);
        }
    }

    private void OnAppInitialized()
    {
        _shooting = _appManager?.Player?.PlayerBehaviorShooting;
        if (_shooting is not null)
            _shooting.OnShotAtTargetEvent += CountHeadshots;
        var menu = !IsFirstLaunch || _startMenuScreen;
        _appManager?.ShowStartView(menu);
        if (_appManager?.CamerasController is { } cameras)
        {
            if (menu)
                cameras.EnableCamera(ECameraType.Menu);
            else
                cameras.EnableFrontViewCamera();
        }
    }

    private void StopEnvironmentMusic() => SFXManager.Current?.StopBackgroundMusic(CurrentLevel?.EnvironmentType ?? EnvironmentType.City1);

    private void ReloadScene()
    {
        var scene = Corlith.SceneManager.Instance.CurrentScene;
        if (CustomSceneManager.Instance is { } manager)
            manager.ChangeScene(scene);
        else
            Corlith.SceneManager.Instance.ChangeScene(scene, async: true, manualActivation: false);
    }
}
