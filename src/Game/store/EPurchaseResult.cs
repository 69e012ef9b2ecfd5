namespace Korv;

/// What became of a press of a buy button.
public enum EPurchaseResult
{
    /// The current level is below the item's access level: nothing happened.
    Locked,

    /// The wallet was short: the click sound played and nothing was spent.
    NotEnoughMoney,

    Bought,

    /// The item was owned already: nothing was spent and its ownership was left alone.
    AlreadyOwned,
}
