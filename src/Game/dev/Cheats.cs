using Engine;
using Engine.Input;

namespace Korv;

/// Debug keys for testing levels; off unless the game was started with cheats.
public sealed class Cheats : Behaviour
{
    [Field] private bool _cheats;

    /// Set by the host of the current world from its command line (--cheats).
    public static bool EnabledByHost
    {
        get => WorldServices.Current.GetOrAdd<HostSwitch>().IsOn;
        set => WorldServices.Current.GetOrAdd<HostSwitch>().IsOn = value;
    }

    public bool IsOn
    {
        get => _cheats;
        set => _cheats = value;
    }

    protected override void Awake() => _cheats |= EnabledByHost;

    protected override void Update()
    {
        if (!_cheats)
            return;
        var app = AppManager.Instance;
        var progression = app?.LevelsController;
        // The win goes through the result pages, which lead on to the next level.
        if (Input.GetKeyUp(Key.L) && progression?.CurrentLevel is { } level)
        {
            level.WinLevel();
            app?.StoreManager?.MarkFirstFreeItemBought();
        }
        if (Input.GetKeyDown(Key.M))
            app?.MoneyObserver?.Add(100000, false);
        if (Input.GetKeyDown(Key.N))
            app?.MoneyObserver?.TrySpend(1000);
        if (Input.GetKeyDown(Key.R))
            progression?.RetryMission();
        if (Input.GetKeyDown(Key.T) && progression?.CurrentLevel is { } current)
            TrapCheat.SetOffAll(current);
        if (Input.GetKeyDown(Key.D))
            app?.Player?.Die();
        // Adverts on demand: a rewarded one that pays the store's money reward, an interstitial past its pacing, the banner.
        if (Input.GetKeyDown(Key.A))
            AdRewards.RequestMoney();
        if (Input.GetKeyDown(Key.I))
            AdsManager.Instance?.ShowInterstitialNow();
        if (Input.GetKeyDown(Key.B))
            AdsManager.Instance?.ToggleBanner();
        if (UIManager.Current is { } ui)
            InterfaceKeys(ui, progression?.CurrentLevel);
    }

    // H shows a hit mark, J the hurt flash, K kills two enemies at once with a head hit (the kill banner).
    private static void InterfaceKeys(UIManager ui, Level? level)
    {
        if (Input.GetKeyDown(Key.H))
            ui.UIGamePage?.ShowHitmark();
        if (Input.GetKeyDown(Key.J))
            ui.DamageOverlayImage?.Show();
        if (Input.GetKeyDown(Key.K) && level is not null)
        {
            var killed = new HashSet<NPCControllerBase>();
            foreach (var enemy in level.Enemies)
            {
                if (killed.Count == 2)
                    break;
                if (!enemy.IsDead)
                    killed.Add(enemy);
            }
            foreach (var enemy in killed)
                enemy.Die(DeathType.Bullet);
            ui.UIHitTargetIndicator?.Show(killed, [HeadHit.Instance]);
        }
    }

    private sealed class HeadHit : ITakeDamage
    {
        public static readonly HeadHit Instance = new();

        public Transform OwnTransform => throw new NotSupportedException("a cheat's hit has no place");

        public CollisionType DamageType => CollisionType.Head;

        public void TakeDamage(int value, Vector3 forceDirection, Transform? hitPoint)
        {
        }
    }

    private sealed class HostSwitch
    {
        public bool IsOn { get; set; }
    }
}
