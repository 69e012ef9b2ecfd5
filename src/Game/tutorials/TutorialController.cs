/*
 * Runs the tutorial hints of a game scene and remembers which are completed. Init waits for the
 * app to be ready, then OnAppInitialized finds the level, the player's shooting and the store
 * page, and subscribes to their events. At level start the shot handler is subscribed for the
 * pending hints; each shot is classified, judged by TutorialShotRule, and the difference between
 * the old and new state is applied. LateUpdate shows the aim hint at the right waypoint. OnDestroy
 * undoes the subscriptions.
 */
using Engine;
using Engine.Physics;

namespace Korv;

/// Owns the tutorial flags and decides, at start-up, at each level start and when the store is left, which guidance
/// to show: the aim-and-shoot hint, the barrel arrow, and the store and daily-missions walkthroughs.
public sealed class TutorialController : Behaviour, ITutorials
{
    public const string BarrelText = "SHOOT TO EXPLODE!";

    [Field] private UIAimAdnShotTutorial? _aimAndShotTutorial;
    [Field] private UIArrowTutorial? _uiArrowTutorial;
    [Field] private UIShopTutorial? _uIShopTutorial;
    [Field] private UIDailyMissionTutorial? _uIDailyMissionTutorial;
    /// <summary>
    /// Set once the aim hint has been shown, so LateUpdate does not show it again after it is
    /// hidden.
    /// </summary>
    [Field] private bool _showAimAndShotTutorial;
    [Field] private bool _initialized;
    /// <summary>
    /// Reused between shots; it is cleared and refilled on each run of the handler.
    /// </summary>
    private readonly List<TutorialHit> _hits = [];
    private GameRun.ReadyWait _ready;
    private Level? _level;
    private PlayerBehaviorShooting? _shooting;
    private UIStorePage? _storePage;
    private Action<IReadOnlyList<RaycastHit>>? _onShot;
    private Action<ELoseType>? _onLost;
    /// <summary>
    /// Must match the real number of subscriptions, since TutorialShotRule receives it and
    /// OnDestroy counts it down.
    /// </summary>
    private int _shotSubscriptions;

    public UIShopTutorial? UIShopTutorial => _uIShopTutorial;

    public UIDailyMissionTutorial? UIDailyMissionTutorial => _uIDailyMissionTutorial;

    public UIAimAdnShotTutorial? AimAndShotTutorial => _aimAndShotTutorial;

    /// The controller's own arrow, for the barrel hint.
    public UIArrowTutorial? BarrelArrow => _uiArrowTutorial;

    /// How many times the shot handler is subscribed now: once per pending hint of the level.
    public int ShotSubscriptions => _shotSubscriptions;

    /// <summary>
    /// Stored in the preferences rather than in a field, so completion outlives this controller.
    /// </summary>
    public static bool AimAndShotTutorialCompleted
    {
        get => PrefsKeys.GetBool(PrefsKeys.AimAndShotTutorialCompleted);
        set => PrefsKeys.SetBool(PrefsKeys.AimAndShotTutorialCompleted, value);
    }

    public static bool ShotBarrelTutorialCompleted
    {
        get => PrefsKeys.GetBool(PrefsKeys.ShotBarrelTutorialCompleted);
        set => PrefsKeys.SetBool(PrefsKeys.ShotBarrelTutorialCompleted, value);
    }

    /// The tutorials of the current world's game scene.
    public static TutorialController? Current => ITutorials.Current as TutorialController;

    internal void Set(UIAimAdnShotTutorial aim, UIArrowTutorial arrow, UIShopTutorial? shop, UIDailyMissionTutorial? daily) =>
        (_aimAndShotTutorial, _uiArrowTutorial, _uIShopTutorial, _uIDailyMissionTutorial) = (aim, arrow, shop, daily);

    /// <summary>
    /// Repeat calls do nothing, which keeps OnAppInitialized from being queued twice and its events
    /// from being subscribed twice.
    /// </summary>
    public void Init()
    {
        if (_initialized)
            return;
        _initialized = true;
        _ready = GameRun.WhenInitialized(OnAppInitialized);
    }

    /// <summary>
    /// The store walkthrough is asked first; the daily-missions one is asked if the first is
    /// missing or had nothing to skip.
    /// </summary>
    public bool TrySkip() =>
        _uIShopTutorial?.TrySkip() == true || _uIDailyMissionTutorial?.TrySkip() == true;

    public void ShowAgain()
    {
        AimAndShotTutorialCompleted = false;
        ShotBarrelTutorialCompleted = false;
        UIShopTutorial.IsTutorialCompleted = false;
        UIDailyMissionTutorial.IsTutorialCompleted = false;
        UIScopeZoomTutorial.IsTutorialCompleted = false;
        // Before the mission starts the walkthroughs can begin at once; in a mission they wait for the next level.
        if (_level is { IsLevelStarted: false })
            _uIShopTutorial?.TryShow();
    }

    public void OnAppInitialized()
    {
        _uIShopTutorial?.TryShow();
        _uIDailyMissionTutorial?.TryShow();
        _level = Level.Current;
        // Stays null when there is no player, and then SubscribeShot does nothing.
        _shooting = AppManager.Instance?.Player?.PlayerBehaviorShooting;
        if (_level is not null)
        {
            _onLost ??= OnLevelLost;
            _level.OnLevelStartedEvent += OnLevelStarted;
            _level.OnLevelLostEvent += _onLost;
            _level.OnLevelFinishedEvent += OnLevelFinished;
        }
        // Has to come after _level is set, because the hints are read from the level and attached
        // to it.
        PlaceMissionHints();
        _storePage = UIManager.Current?.UIStorePage as UIStorePage;
        if (_storePage is not null)
            _storePage.OnCloseStoreEvent += OnCloseStore;
    }

    /// <summary>
    /// Gives the daily-missions walkthrough another chance once the player is back from the store.
    /// </summary>
    public void OnCloseStore() => _uIDailyMissionTutorial?.TryShow();

    public void OnLevelStarted()
    {
        if (!AimAndShotTutorialCompleted)
            SubscribeShot();
        if (_level is not null && !ShotBarrelTutorialCompleted && FirstExplosive(_level) is { } barrel)
        {
            // With both hints pending the handler is subscribed twice and runs twice per shot.
            SubscribeShot();
            _uiArrowTutorial?.Show(barrel.TutorialPoint ?? barrel.Transform, BarrelText);
        }
    }

    public void OnLevelLost(ELoseType reason)
    {
        _aimAndShotTutorial?.Hide();
        _uiArrowTutorial?.Hide();
    }

    public void OnLevelFinished() => _uiArrowTutorial?.Hide();

    /// One run of the shot handler over the hits of a shot, nearest first.
    public void OnPlayerShotAtTarget(IReadOnlyList<RaycastHit> hits)
    {
        _hits.Clear();
        for (var i = 0; i < hits.Count; i++)
            _hits.Add(Classify(hits[i]));
        // Taken before anything changes, so that each effect below fires on a transition and not
        // on every shot.
        var before = State;
        var after = TutorialShotRule.Handle(before, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_hits));
        // Removes as many subscriptions as the rule dropped: going from 2 to 1 runs the loop once,
        // and an unchanged count runs it not at all.
        for (var i = after.Subscriptions; i < before.Subscriptions; i++)
            UnsubscribeShot();
        if (after.AimDone && !before.AimDone)
            AimAndShotTutorialCompleted = true;
        if (after.BarrelDone && !before.BarrelDone)
            ShotBarrelTutorialCompleted = true;
        if (before.AimHintShown && !after.AimHintShown)
            _aimAndShotTutorial?.Hide();
        if (before.BarrelArrowShown && !after.BarrelArrowShown)
            _uiArrowTutorial?.Hide();
    }

    public static TutorialHit Classify(RaycastHit hit)
    {
        var collider = hit.Collider;
        // Characters are checked before explosives. A body part without an NPCController does not
        // count as a character and falls through to the explosive check.
        if ((collider.GetComponent<BodyPartBase>() ?? collider.GetComponentInParent<BodyPartBase>()) is { NPCController: not null })
            return TutorialHit.Character;
        return collider.GetComponent<ExplosiveItem>() is not null || collider.GetComponentInParent<ExplosiveItem>() is not null
            ? TutorialHit.Explosive
            : TutorialHit.Other;
    }

    protected override void LateUpdate()
    {
        if (!_initialized || _level is null || _showAimAndShotTutorial || AimAndShotTutorialCompleted)
            return;
        // The hint waits until the current waypoint index is 1, so a level with fewer than two
        // waypoints does not show it.
        if (_level.Waypoints.Length < 2 || _level.CurrentWaypointIndex != 1)
            return;
        _showAimAndShotTutorial = true;
        _aimAndShotTutorial?.Show();
    }

    protected override void OnDestroy()
    {
        // Cancelled first, so a late ready callback cannot subscribe a destroyed controller.
        _ready.Cancel();
        // Removing a handler takes away one subscription at a time, so a handler added twice needs
        // two passes.
        while (_shotSubscriptions > 0)
            UnsubscribeShot();
        if (_level is not null)
        {
            _level.OnLevelStartedEvent -= OnLevelStarted;
            if (_onLost is not null)
                _level.OnLevelLostEvent -= _onLost;
            _level.OnLevelFinishedEvent -= OnLevelFinished;
        }
        if (_storePage is not null)
            _storePage.OnCloseStoreEvent -= OnCloseStore;
    }

    // The level file's hints ride on the level, so they go with it.
    private void PlaceMissionHints()
    {
        // This is the game page's arrow, not the controller's own, which serves the barrel hint.
        // Without it no mission hints are placed.
        if (_level is null || UIManager.Current?.UIGamePage?.UIArrowTutorial?.GetComponent<UIArrowTutorial>() is not { } arrow)
            return;
        foreach (var hint in _level.MissionHints)
        {
            // Both the subject's type and the hint's kind must match; a recipient marked
            // FireSupport, for example, fits no case and is skipped.
            switch (hint.Subject)
            {
                case EnemySuitcaseRecipient recipient when hint.Kind == EMissionHint.Briefcase:
                    _level.GameObject.AddComponent<BriefcaseTutorial>().Set(recipient, hint.Target, arrow);
                    break;
                case EnemyWithBombController planter when hint.Kind == EMissionHint.PlantBomb:
                    _level.GameObject.AddComponent<PlantBombTutorial>().Set(planter, hint.Target, arrow);
                    break;
                case EnemyShootPoliceController shooter when hint.Kind == EMissionHint.FireSupport:
                    _level.GameObject.AddComponent<FireSupportTutorial>().Set(shooter, arrow, _level);
                    break;
            }
        }
    }

    /// <summary>
    /// Built afresh on each read from the saved flags and what is on screen; a missing hint counts
    /// as not shown.
    /// </summary>
    private TutorialShotState State => new(AimAndShotTutorialCompleted, ShotBarrelTutorialCompleted, _shotSubscriptions,
        _aimAndShotTutorial?.IsShown == true, _uiArrowTutorial?.IsShown == true);

    /// <summary>
    /// Takes the first explosive in the order of the level's trap list, not the nearest, and
    /// returns null if there is none.
    /// </summary>
    private static ExplosiveItem? FirstExplosive(Level level)
    {
        foreach (var trap in level.Traps)
        {
            if (trap is ExplosiveItem item)
                return item;
        }
        return null;
    }

    private void SubscribeShot()
    {
        // Returns before counting, so the counter does not rise without a real subscription.
        if (_shooting is null)
            return;
        _onShot ??= OnPlayerShotAtTarget;
        _shooting.OnShotAtTargetEvent += _onShot;
        _shotSubscriptions++;
    }

    private void UnsubscribeShot()
    {
        if (_shooting is null || _onShot is null || _shotSubscriptions == 0)
            return;
        _shooting.OnShotAtTargetEvent -= _onShot;
        _shotSubscriptions--;
    }
}
