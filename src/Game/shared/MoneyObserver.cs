using Engine.Storage;

namespace Korv;

/// The wallet: the stored balance, plus rewards of the first level held in a cache until the player goes on.
public sealed class MoneyObserver
{
    public const string MoneyKey = "money_amount";

    private int _unsaved;

    /// Raised after every Add and every successful TrySpend.
    public event Action? OnChangedEvent;

    /// The stored balance; read from and written to the store on every access.
    public int Money
    {
        get => PlayerPrefs.GetInt(MoneyKey, 0);
        set => PlayerPrefs.SetInt(MoneyKey, value);
    }

    /// The balance once the cached rewards are saved: the stored balance plus what was added with the cache flag.
    public int CacheMoney
    {
        get => Money + _unsaved;
        set => _unsaved = value - Money;
    }

    public void Add(int value, bool cache)
    {
        if (cache)
            _unsaved += value;
        else
            Money += value;
        OnChangedEvent?.Invoke();
    }

    public bool TrySpend(int value)
    {
        var balance = Money;
        if (balance < value)
            return false;
        Money = balance - value;
        // A purchase is saved at once, so a crash cannot hand the money back or lose the item.
        PlayerPrefs.Save();
        OnChangedEvent?.Invoke();
        return true;
    }

    /// Writes the cached balance to the store; nothing stays unsaved.
    public void SaveFreeMoney()
    {
        Money = CacheMoney;
        _unsaved = 0;
    }
}
