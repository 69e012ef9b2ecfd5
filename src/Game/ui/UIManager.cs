using System.Collections;
using Corlith;
using Engine;
using Engine.Input;
using Engine.Routines;
using Engine.UI;

namespace Korv;

/// The registry of the game's screens and shared widgets: initializes them at start-up and switches to the
/// result screens when the level ends. Pages register here as they are built.
public sealed class UIManager : Behaviour, IGameHud, IPages
{
    /// The page manager of the current world's game scene.
    public static UIManager? Current => World.Current?.Services.Get<IPages>() as UIManager;

    public const float ResultDelay = 2f;

    /// Real seconds an asked interstitial waits at most for the kill or the death to play out.
    public const float MaxAdvertWait = 6f;

    // A page held for an advert is let in by the advert's end, not by this delay.
    private const float HeldFade = 3600f;

    [Field] private UIGamePage? _uiGamePage;
    private GameRun.ReadyWait _ready;
    private GameObject? _inputController;
    [Field] private UIMenuPage? _uiMenuPage;
    [Field] private UIDamageOverlay? _damageOverlayImage;
    [Field] private UILevelCounter? _levelCounter;
    [Field] private UIHitTargetIndicator? _uiHitTargetIndicator;
    [Field] private UIEnemyArmorContainer? _enemyArmorContainer;
    [Field] private UIMoneyCounter? _uiMoneyCounter;
    [Field] private Transform? _safeArea;
    [Field] private Transform? _popupRoot;
    private AppManager? _app;
    private Level? _level;
    private IRespawnSource? _respawns;
    private Action<ELoseType>? _onLost;
    private Routine? _advertThenPage;
    private bool _skipResultDelay;

    public UIGamePage? UIGamePage => _uiGamePage;

    public UIMenuPage? UIMenuPage => _uiMenuPage;

    /// Result, store and new-item pages, registered by their owners once they exist.
    public UIPageBase? UIWinPage { get; set; }

    public UIPageBase? UILosePage { get; set; }

    public UIPageBase? UIStorePage { get; set; }

    public UIPageBase? UIFillPage { get; set; }

    public UIPageBase? UINewItemShowPage { get; set; }

    public UIPageBase? UIDailyMissionScreen { get; set; }

    /// The kill shot played again over the win page.
    public UIKillShotReplay? KillShotReplay { get; set; }

    /// The lose page's reason setter, registered with the lose page.
    public Action<ELoseType>? SetLoseType { get; set; }

    /// The store's upgrade items as the new-item pages see them; registered by the store once it exists. Without
    /// it, or with every item owned, a win goes straight to the win page.
    public INewItemSource? NewItems { get; set; }

    /// The icons that fly rewards into their counters.
    public UISpawnMoneyIcons? SpawnMoneyIcons { get; set; }

    /// The touch input handler's object: the one registered, else the scene's touch surface.
    public GameObject? InputController
    {
        get => _inputController ?? Korv.InputController.Instance?.GameObject;
        set => _inputController = value;
    }

    public UIDamageOverlay? DamageOverlayImage => _damageOverlayImage;

    public UILevelCounter? LevelCounter => _levelCounter;

    public UIHitTargetIndicator? UIHitTargetIndicator => _uiHitTargetIndicator;

    public UIEnemyArmorContainer? EnemyArmorContainer => _enemyArmorContainer;

    public UIMoneyCounter? UIMoneyCounter => _uiMoneyCounter;

    public Transform? SafeArea => _safeArea;

    /// Where popups are created, above every page.
    public Transform? PopupRoot => _popupRoot;

    public UIToast? Toast { get; private set; }

    public UIPausePanel? PausePanel { get; private set; }

    public UISettingsPanel? SettingsPanel { get; private set; }

    public UISettingsButton? SettingsButton { get; private set; }

    /// The sheet of mouse, key and pad controls.
    public UIControlsSheet? ControlsSheet { get; set; }

    public bool IsInitialized { get; private set; }

    internal void Set(UIGamePage game, UIMenuPage menu, UIDamageOverlay damage, UILevelCounter levelCounter, UIHitTargetIndicator banner,
        UIEnemyArmorContainer armor, UIMoneyCounter money, Transform safeArea, Transform popups)
    {
        (_uiGamePage, _uiMenuPage, _damageOverlayImage, _levelCounter, _uiHitTargetIndicator) = (game, menu, damage, levelCounter, banner);
        (_enemyArmorContainer, _uiMoneyCounter, _safeArea, _popupRoot) = (armor, money, safeArea, popups);
    }

    internal void SetOverlays(UIToast toast, UIPausePanel pause, UISettingsPanel settings, UISettingsButton gear) =>
        (Toast, PausePanel, SettingsPanel, SettingsButton) = (toast, pause, settings, gear);

    public void Init()
    {
        _app = AppManager.Instance;
        HidePages();
        InitPages();
        _levelCounter?.UpdateUI();
        _uiMoneyCounter?.Init();
        _damageOverlayImage?.Init();
        UIDailyMissionScreen?.Hide(false);
        _ready.Cancel();
        _ready = GameRun.WhenInitialized(AppInitialized);
        IsInitialized = true;
        if (StoreManager.Current is { } store)
            NewItems = new StoreNewItems(store);
        // Asked only of players who have finished a level in this run and come a little way.
        if (GameRun.Current is { LevelNumber: > 3 } && !RunStart.Current.IsFirstLaunch)
            RateManager.Instance.TryShow(PopupRoot);
    }

    public void HidePages()
    {
        UIWinPage?.Hide(false);
        UILosePage?.Hide(false);
        _uiGamePage?.Hide(false);
        UIStorePage?.Hide(false);
        UIFillPage?.Hide(false);
        UINewItemShowPage?.Hide(false);
        _uiMenuPage?.Hide(false);
    }

    public void InitPages()
    {
        _uiGamePage?.Init();
        _uiGamePage?.UIBulletCounter?.Init();
        SpawnMoneyIcons?.Init();
        (UIWinPage as UIWinPage)?.Init();
        (UILosePage as UILosePage)?.Init();
        (UIFillPage as UIFillPage)?.Init();
        (UINewItemShowPage as UINewItemShowPage)?.Init();
    }

    public void AppInitialized()
    {
        _level = _app?.LevelsController?.CurrentLevel;
        if (_level is not null)
        {
            _level.OnLevelCompletedEvent += OnLevelCompleted;
            _onLost ??= OnLevelLost;
            _level.OnLevelLostEvent += _onLost;
        }
        if (_uiGamePage is not null && _app?.DailyMissionObserver is { } daily)
            _uiGamePage.HasUnviewedCompletedMissions = () => daily.CompletedAndNotViewed;
        _uiGamePage?.InitRewardButtons();
        _respawns = _app?.PlayerRespawns;
        if (_respawns is not null)
            _respawns.OnRespawnEvent += OnRespawn;
        _uiGamePage?.Show(false, 0f);
        var startMenu = _app?.LevelsController?.StartMenuScreen == true;
        DirLight.Instance?.SetEnable(LevelsController.IsFirstLaunch && !startMenu);
    }

    /// Deactivates the touch input, as when the enemy sniper fires at the player.
    public void ShowHitmark() => _uiGamePage?.ShowHitmark();

    public void ShowKillBanner(IReadOnlyCollection<NPCControllerBase> npcs, IReadOnlyList<ITakeDamage> hits) => UIHitTargetIndicator?.Show(npcs, hits);

    public void ShowHurt() => DamageOverlayImage?.Show();

    public IArmorBadge? SpawnArmorBadge(NPCControllerBase enemy) => EnemyArmorContainer?.SpawnIndicator(enemy);

    public void StepAside()
    {
        HideInputHendler();
        _uiGamePage?.Hide(false);
    }

    public void StepBack()
    {
        ShowInputHendler();
        _uiGamePage?.Show(false, 0f);
    }

    public void HideInputHendler() => InputController?.SetActive(false);

    /// Gives the touch input back, as when the enemy sniper's shot is over and the game goes on.
    public void ShowInputHendler() => InputController?.SetActive(true);

    public void OnLevelCompleted()
    {
        _uiGamePage?.Hide(false);
        var itemToHave = NewItems is { } items && FillProgress.HasItemToHave(items);
        var page = itemToHave && UIFillPage is not null ? UIFillPage : UIWinPage;
        ShowResult(page);
        VibroManager.Instance.Call(VibroType.NotificationSuccess);
        GameFeedback.Play(SFXType.WinMision);
    }

    public void SkipResultDelay()
    {
        // A skip shortens the wait before an asked advert; it never lets the page come before it.
        _skipResultDelay = true;
        if (IsAdvertPending)
            return;
        UIWinPage?.SkipDelay();
        UIFillPage?.SkipDelay();
        UILosePage?.SkipDelay();
    }

    public void OnLevelLost(ELoseType loseType)
    {
        _uiGamePage?.Hide(false);
        UIFillPage?.Hide(false);
        SetLoseType?.Invoke(loseType);
        ShowResult(UILosePage);
        VibroManager.Instance.Call(VibroType.NotificationError);
        GameFeedback.Play(SFXType.LoseMission);
    }

    public void OnRespawn()
    {
        StopAdvertThenPage();
        InputController?.SetActive(true);
    }

    /// True while a result page waits for an asked interstitial to be shown and closed.
    public bool IsAdvertPending => _advertThenPage is { IsRunning: true };

    // The page is activated now as before, but holds its fade until the advert the level's end asked for is over.
    private void ShowResult(UIPageBase? page)
    {
        if (page is null)
            return;
        StopAdvertThenPage();
        if (_level?.TakeInterstitialAsk() != true)
        {
            page.Show(true, ResultDelay);
            return;
        }
        page.Show(true, HeldFade);
        _skipResultDelay = false;
        _advertThenPage = StartRoutine(AdvertThenPage(page));
    }

    private IEnumerator AdvertThenPage(UIPageBase page)
    {
        for (var waited = 0f; waited < ResultDelay && !_skipResultDelay; waited += Time.UnscaledDeltaTime)
            yield return null;
        for (var waited = 0f; waited < MaxAdvertWait && !IsMomentOver(); waited += Time.UnscaledDeltaTime)
            yield return null;
        if (AdsManager.Instance is { } ads && ads.ShowInterstitialAdd())
        {
            while (ads.IsInterstitialShowing)
                yield return null;
        }
        _advertThenPage = null;
        if (page.IsShown)
            page.SkipDelay();
    }

    private void StopAdvertThenPage()
    {
        StopRoutine(_advertThenPage);
        _advertThenPage = null;
    }

    /// The kill or the death has played out: time runs at its pace, no bullet rides and no body is still falling.
    private bool IsMomentOver()
    {
        if (Time.TimeScale < 0.999f)
            return false;
        foreach (var bullet in World.FindAll<PlayerRifleBullet>())
        {
            if (bullet.IsFlying)
                return false;
        }
        foreach (var npc in World.FindAll<NPCControllerBase>())
        {
            if (npc.IsDead && npc.Ragdoll is { State: Engine.Ragdoll.RagdollState.Dead, IsFrozen: false })
                return false;
        }
        var sniper = Player.Current is { IsDie: true } dead ? dead.GetComponent<CharacterController>() ?? dead.GetComponentInChildren<CharacterController>() : null;
        return sniper?.Ragdoll is not { State: Engine.Ragdoll.RagdollState.Dead, IsFrozen: false };
    }

    protected override void Update()
    {
        // The key the player is binding in the settings does nothing else.
        if (SettingsPanel?.IsListeningForKey == true)
            return;
        if (Input.GetKeyDown(KeyBindings.KeyFor(EKeyAction.Pause)))
            BackOut();
        if (Input.GetKeyDown(KeyBindings.KeyFor(EKeyAction.ControlsSheet)))
            ControlsSheet?.Toggle();
        if (Input.GetKeyDown(KeyBindings.KeyFor(EKeyAction.FullScreen)))
            GameSettings.Fullscreen = !World.Platform.IsFullscreen;
    }

    protected override void OnDestroy()
    {
        _ready.Cancel();
        if (_level is not null)
        {
            _level.OnLevelCompletedEvent -= OnLevelCompleted;
            if (_onLost is not null)
                _level.OnLevelLostEvent -= _onLost;
        }
        if (_respawns is not null)
            _respawns.OnRespawnEvent -= OnRespawn;
    }

    /// Esc and the pad's B, one rule: close the topmost popup or page opened over the game, else skip a running
    /// walkthrough, else lower a raised rifle without a shot, else pause a running mission.
    public void BackOut()
    {
        if (ControlsSheet is { IsShown: true } controls)
            controls.Close();
        else if (RateManager.Instance.Popup is { IsShown: true } rate)
            rate.Later();
        else if (SettingsPanel is { IsShown: true } settings)
            settings.Close();
        else if (KillShotReplay is { IsShown: true } replay)
            replay.Close();
        else if (ITutorials.Current?.TrySkip() == true)
            return;
        else if (UIDailyMissionScreen is UIDailyMissionPopup { IsShown: true } daily)
            daily.OnCliclCloseButton();
        else if (_uiMenuPage is { IsShown: true } menu)
            menu.Close();
        else if (PausePanel is { IsShown: true } pause)
            pause.Resume();
        else if (SettingsButton is { IsShown: true } gear)
            gear.CloseIfOpen();
        else if (UIStorePage is UIStorePage { IsShown: true } store)
            store.OnClickBackButton();
        else if (Walkthroughs.Current.SkipNewest())
            return;
        else if (Player.Current?.LowerRifle() == true)
            return;
        else if (UIPausePanel.IsMissionRunning)
            PausePanel?.Open();
    }

    // A player who switched to another window or minimised this one comes back to a paused mission.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
            PauseWhileAway();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            PauseWhileAway();
    }

    private void PauseWhileAway()
    {
        if (!UIPausePanel.IsMissionRunning || PausePanel is null or { IsShown: true })
            return;
        SettingsButton?.CloseIfOpen();
        PausePanel.Open(withClick: false);
    }
}
