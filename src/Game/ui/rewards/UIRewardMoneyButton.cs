using Corlith;
using Engine;
using Engine.UI;

namespace Korv;

/// The store's button that sells 2000 money for a rewarded advert; the coins fly into the money counter, 20 a
/// landing. It lives on the store page, so it listens while that page is open (its object is active) and one
/// press asks for one advert however often the store was opened.
public sealed class UIRewardMoneyButton : Behaviour
{
    public const float Interval = 0.001f;
    public const float Radius = 600f;
    public const int PerStep = 5;
    public const float Speed = 1000f;

    [Field] private Button? _rewardButton;
    [Field] private UISpawnMoneyIcons? _spawnMoneyIcons;
    private bool _wired;

    public Button? RewardButton => _rewardButton;

    public void Set(Button button, UISpawnMoneyIcons icons) => (_rewardButton, _spawnMoneyIcons) = (button, icons);

    public void AddRewardMoney()
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactMedium);
        if (!UIRewardLook.IsRewardReady)
            return;
        var icons = _spawnMoneyIcons;
        AdRewards.RequestMoney(payout => UISpawnMoneyIcons.FlyOrPay(icons, payout, Interval, Radius, PerStep, Speed));
    }

    protected override void OnEnable()
    {
        if (_wired || _rewardButton is null)
            return;
        _wired = true;
        _rewardButton.OnClick.AddListener(AddRewardMoney);
    }

    protected override void Update()
    {
        var ready = UIRewardLook.IsRewardReady;
        if (_rewardButton is null)
            return;
        _rewardButton.Interactable = ready;
        UIRewardLook.Set(_rewardButton, ready);
    }

    protected override void OnDestroy() => _rewardButton?.OnClick.RemoveListener(AddRewardMoney);
}
