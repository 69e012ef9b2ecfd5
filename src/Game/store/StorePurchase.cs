using Corlith;
using Engine.Storage;

namespace Korv;

/// The rule every purchase follows: locked below the access level, else a light haptic, the wallet's spend, the buy or
/// click sound, and the item's owned and seen marks set from the result.
public static class StorePurchase
{
    /// Buys the item with the wallet at the given level number. A rifle plays its haptic before asking the wallet,
    /// attachments and skins after.
    public static EPurchaseResult Buy(IUpgradeItem item, int currentLevel, MoneyObserver wallet, bool hapticFirst = false)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(wallet);
        if (currentLevel < item.AccessLevel)
            return EPurchaseResult.Locked;
        // Charging again for an owned item, or marking it unowned when the wallet is short, would take what was paid for.
        if (item.IsBought)
            return EPurchaseResult.AlreadyOwned;
        if (hapticFirst)
            VibroManager.Instance.Call(VibroType.ImpactLight);
        // The money and the item reach the disk in one save: a snapshot between them would lose what was paid for.
        using var batch = PlayerPrefs.Batch();
        var bought = wallet.TrySpend(item.Cost);
        if (!hapticFirst)
            VibroManager.Instance.Call(VibroType.ImpactLight);
        GameFeedback.Play(bought ? SFXType.UIBuy : SFXType.UIClick);
        item.IsBought = bought;
        item.IsViewed = bought;
        if (bought)
            PlayerPrefs.Save();
        return bought ? EPurchaseResult.Bought : EPurchaseResult.NotEnoughMoney;
    }
}
