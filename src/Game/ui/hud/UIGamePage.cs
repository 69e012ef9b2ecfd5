using Corlith;
using Engine;
using Engine.UI;
using Nimbar;
using Nimbar.Analytics;

namespace Korv;

/// The page from the moment a level is loaded until it ends: the pre-mission panel (start, store, daily missions,
/// target card) and the in-mission HUD.
public sealed class UIGamePage : UIPageBase
{
    public const string StoreSoonText = "The store opens soon";
    public const string DailySoonText = "Daily missions open soon";

    [Field] private GameObject? _beforeMissionContainer;
    [Field] private GameObject? _afterMissionContainer;
    [Field] private Button? _storeButton;
    [Field] private Button? _startMissionButton;
    [Field] private Button? _dailyMissionButton;
    [Field] private GameObject? _dailyMissionNotificationImage;
    [Field] private UIHitmark? _hitmark;
    [Field] private UIBulletCounter? _uiBulletCounter;
    private bool _wired;

    /// Raised when the mission is started from the start button.
    public event Action? OnClickStartMissionButton;

    public UITargetScreenshot? TargetScreenshot { get; set; }

    /// The mission's objective under the level plate.
    public UIMissionBriefing? Briefing { get; set; }

    /// The store's badge, once the store exists.
    public GameObject? UIStoreNotificationCounter { get; set; }

    /// The tutorial arrow the mission hints use, registered by the tutorials once they exist.
    public GameObject? UIArrowTutorial { get; set; }

    public UIBulletCounter? UIBulletCounter => _uiBulletCounter;

    /// The in-mission button that sells more bullets.
    public UIRewardAddBullet? AddBulletButton { get; set; }

    /// The pre-mission buttons that sell the timed boosts.
    public UIBoostButton[] BoostButtons { get; set; } = [];

    public UIHitmark? Hitmark => _hitmark;

    public Button? StoreButton => _storeButton;

    public Button? StartMissionButton => _startMissionButton;

    public Button? DailyMissionsButton => _dailyMissionButton;

    public GameObject? DailyMissionNotification => _dailyMissionNotificationImage;

    public GameObject? BeforeMissionContainer => _beforeMissionContainer;

    public GameObject? AfterMissionContainer => _afterMissionContainer;

    /// Whether the daily tracker has missions completed and not yet viewed; set by the tracker once it exists.
    public Func<bool>? HasUnviewedCompletedMissions { get; set; }

    public void Set(GameObject before, GameObject after, Button start, Button store, Button daily, GameObject dailyDot, UIHitmark hitmark,
        UIBulletCounter bullets)
    {
        (_beforeMissionContainer, _afterMissionContainer, _startMissionButton, _storeButton, _dailyMissionButton) = (before, after, start, store, daily);
        (_dailyMissionNotificationImage, _hitmark, _uiBulletCounter) = (dailyDot, hitmark, bullets);
    }

    public void Init()
    {
        if (!_wired)
        {
            _wired = true;
            _startMissionButton?.OnClick.AddListener(StartMission);
            _storeButton?.OnClick.AddListener(GoToStoreScreen);
            _dailyMissionButton?.OnClick.AddListener(OpenDailyMissionPanel);
        }
        if (CurrentLevel?.IsLevelStartMenu == true)
            SetMissionState(false);
    }

    /// Wires the reward buttons to the level just loaded; they hide themselves where they are not offered.
    public void InitRewardButtons()
    {
        AddBulletButton?.Init();
        foreach (var boost in BoostButtons)
            boost.Init();
    }

    public void StartMission()
    {
        var level = CurrentLevel;
        if (level is null || level.IsLevelStarted)
            return;
        Show(false, 0f);
        ApplicationRun.Of(World).Services.Analytics.ReportProgression(ProgressionStatus.Start, $"level{LevelNumber}", "", -1);
        level.IsLevelStartMenu = false;
        DirLight.Instance?.SetEnable(true);
        SetMissionState(true);
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactMedium);
        SFXManager.Current?.PlayBackgroundMusic(level.EnvironmentType);
        OnClickStartMissionButton?.Invoke();
        level.StartLevel();
    }

    public void Respawn()
    {
        Show(false, 0f);
        var level = CurrentLevel;
        ApplicationRun.Of(World).Services.Analytics.ReportProgression(ProgressionStatus.Respawn, $"level:{LevelNumber}, waypoint:{level?.CurrentWaypointIndex ?? 0}", "", -1);
        if (level is not null)
            level.IsLevelStartMenu = false;
        SetMissionState(true);
    }

    public void OpenDailyMissionPanel()
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactMedium);
        var ui = UIManager.Current;
        if (ui?.UIDailyMissionScreen is { } screen)
            screen.Show(false, 0f);
        else
            ui?.Toast?.Show(DailySoonText);
    }

    public void GoToStoreScreen()
    {
        var ui = UIManager.Current;
        if (ui?.UIStorePage is not { } store)
        {
            GameFeedback.Play(SFXType.UIClick, VibroType.ImpactMedium);
            ui?.Toast?.Show(StoreSoonText);
            return;
        }
        SFXManager.Current?.StopBackgroundMusic(CurrentLevel?.EnvironmentType ?? EnvironmentType.City1);
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactMedium);
        Hide(false);
        ui.LevelCounter?.Hide();
        store.Show(false, 0f);
    }

    /// Called by the bullet for every target it damages.
    public void ShowHitmark() => _hitmark?.Show();

    public void TryShowStoreButton() => _storeButton?.GameObject.SetActive(LevelNumber > 1);

    public void TryShowDailyMissionButton() => _dailyMissionButton?.GameObject.SetActive(LevelNumber > 2 && StoreTutorialCompleted);

    public void TryShowNotificationDailyMission() => _dailyMissionNotificationImage?.SetActive(HasUnviewedCompletedMissions?.Invoke() == true);

    protected override void OnStartShowing()
    {
        TryShowStoreButton();
        TryShowDailyMissionButton();
        TryShowNotificationDailyMission();
    }

    protected override void OnDestroy()
    {
        _startMissionButton?.OnClick.RemoveListener(StartMission);
        _storeButton?.OnClick.RemoveListener(GoToStoreScreen);
        _dailyMissionButton?.OnClick.RemoveListener(OpenDailyMissionPanel);
    }

    private static bool StoreTutorialCompleted => PrefsKeys.GetBool(PrefsKeys.ShopTutorialCompleted);

    private static Level? CurrentLevel => AppManager.Instance?.LevelsController?.CurrentLevel;

    private static int LevelNumber => AppManager.Instance?.LevelsController?.LevelNumber ?? 1;

    /// True while the HUD's buttons are hidden for a bullet ride or a death camera; banners and hit marks stay.
    public bool AreControlsHidden { get; private set; }

    /// The views that show a shot or a death whole: the bullet's, the enemy sniper's and the death cameras.
    public static bool IsWatchingView(ECameraType? type) => type is ECameraType.FollowBullet1 or ECameraType.FollowBullet2 or ECameraType.Enemy
        or ECameraType.EnemySniper or ECameraType.EnemySniperFront or ECameraType.PlayerDeath;

    protected override void Update()
    {
        var hide = IsWatchingView(CamerasController.Current?.EnabledType);
        if (hide != AreControlsHidden)
            SetControlsHidden(hide);
    }

    private void SetControlsHidden(bool hidden)
    {
        AreControlsHidden = hidden;
        if (_afterMissionContainer is null)
            return;
        foreach (var button in _afterMissionContainer.GetComponentsInChildren<Button>(includeInactive: true))
        {
            var group = button.GetComponent<CanvasGroup>() ?? button.GameObject.AddComponent<CanvasGroup>();
            group.Alpha = hidden ? 0f : 1f;
            group.Interactable = !hidden;
            group.BlocksRaycasts = !hidden;
        }
    }

    private void SetMissionState(bool inMission)
    {
        _beforeMissionContainer?.SetActive(!inMission);
        _afterMissionContainer?.SetActive(inMission);
    }
}
