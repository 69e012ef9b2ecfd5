/*
 * Offers extra bullets during a mission in exchange for an advert. Init, called after Set,
 * subscribes to the level's waypoint event, wires the click and hides the object; the first
 * arrival shows it with a scale-up. From then on Update follows advert readiness, and each
 * accepted press asks AdRewards for a payout that UISpawnMoneyIcons delivers.
 */
using Corlith;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// The in-mission button that sells 3 more bullets for a rewarded advert; it appears at the first section and
/// stays for further use. The bullets fly into the bullet counter, one per landing.
public sealed class UIRewardAddBullet : Behaviour
{
    public const float Interval = 0.1f;
    public const float Radius = 100f;
    public const float Speed = 1000f;

    [Field] private Button? _rewardButton;
    [Field] private UISpawnMoneyIcons? _spawnIcons;
    private Level? _level;
    private Action<LevelWaypoint>? _onArrived;
    private bool _wired;

    public Button? RewardButton => _rewardButton;

    public void Set(Button button, UISpawnMoneyIcons icons) => (_rewardButton, _spawnIcons) = (button, icons);

    public void Init()
    {
        var app = AppManager.Instance;
        _level = app?.LevelsController?.CurrentLevel;
        // A missing controller counts as level 1; in that case, or with no level, the button stays
        // hidden and unsubscribed.
        if ((app?.LevelsController?.LevelNumber ?? 1) == 1 || _level is null)
        {
            GameObject.SetActive(false);
            return;
        }
        _onArrived ??= OnArrived;
        _level.OnCameWaypointEvent += _onArrived;
        if (!_wired && _rewardButton is not null)
        {
            _wired = true;
            _rewardButton.OnClick.AddListener(AddBullet);
        }
        GameObject.SetActive(false);
    }

    public void AddBullet()
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactMedium);
        if (!UIRewardLook.IsRewardReady)
            return;
        var icons = _spawnIcons;
        // The lambda holds the icons rather than this button, and FlyOrPay pays at once if they
        // are null or destroyed. With one icon per step, successive icons set off at 0, 0.1 and
        // 0.2 seconds, and so on.
        AdRewards.RequestBullets(payout => UISpawnMoneyIcons.FlyOrPay(icons, payout, Interval, Radius, 1, Speed));
    }

    protected override void Update()
    {
        var ready = UIRewardLook.IsRewardReady;
        if (_rewardButton is null)
            return;
        _rewardButton.Interactable = ready;
        UIRewardLook.Set(_rewardButton, ready);
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        _rewardButton?.OnClick.RemoveListener(AddBullet);
    }

    private void OnArrived(LevelWaypoint waypoint)
    {
        // Dropping the event here keeps later waypoints from replaying the entrance. It also
        // clears _level, so the call in OnDestroy finds nothing left to remove.
        Unsubscribe();
        GameObject.SetActive(true);
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenLocalScale(1f, 0.5f).SetEase(Ease.OutBack).OnUiClock();
    }

    private void Unsubscribe()
    {
        if (_level is not null && _onArrived is not null)
            _level.OnCameWaypointEvent -= _onArrived;
        _level = null;
    }
}
