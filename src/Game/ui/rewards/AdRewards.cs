namespace Korv;

/// The rewards sold for a rewarded advert that pay at once: money in the store and bullets in the mission.
/// The buttons ask for them here and fly the icons; each landing pays one portion.
public static class AdRewards
{
    public const string AddMoneyPlacement = "add_money";
    public const int AddMoneyAmount = 2000;
    public const int AddMoneyIcons = 100;
    public const string AddBulletPlacement = "add_bullet";
    public const int AddBulletAmount = 3;
    public const int AddBulletIcons = 3;

    /// Asks for the reward-money advert; once earned, the payout goes to <paramref name="onGranted"/> (which flies
    /// the coins), or is paid at once without it.
    public static void RequestMoney(Action<IconPayout>? onGranted = null) =>
        Request(AddMoneyPlacement, onGranted, static () => AppManager.Instance?.MoneyObserver is { } wallet ? MoneyPayout(wallet) : null);

    /// Asks for the add-bullet advert; once earned, the payout goes to <paramref name="onGranted"/>, or is paid at once.
    public static void RequestBullets(Action<IconPayout>? onGranted = null) =>
        Request(AddBulletPlacement, onGranted, static () => AppManager.Instance?.LevelsController?.CurrentLevel is { } level ? BulletPayout(level) : null);

    /// 2000 money in 100 landings of 20, into the stored balance.
    public static IconPayout MoneyPayout(MoneyObserver wallet) =>
        new(EIconType.Money, AddMoneyAmount, AddMoneyIcons, portion => wallet.Add(portion, false));

    /// 3 bullets, one per landing.
    public static IconPayout BulletPayout(Level level) =>
        new(EIconType.Bullet, AddBulletAmount, AddBulletIcons, level.AddBullet);

    private static void Request(string placement, Action<IconPayout>? onGranted, Func<IconPayout?> payout)
    {
        AdsManager.Instance?.ShowRewardAdd(() =>
        {
            if (payout() is not { } granted)
                return;
            if (onGranted is null)
                granted.LandAll();
            else
                onGranted(granted);
        }, null, placement);
    }
}
