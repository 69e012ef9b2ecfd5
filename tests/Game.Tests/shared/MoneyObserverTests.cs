/*
 * Checks the wallet's two balances and its change event. Add takes a flag: false changes Money
 * directly, true raises only CacheMoney until SaveFreeMoney brings Money level with it.
 */
using Engine.Hosting;
using Korv;

namespace Game.Tests.shared;

public sealed class MoneyObserverTests
{
    [Fact]
    public void TrySpend_TheWholeBalanceSucceeds_OneMoreIsRefusedSilently()
    {
        using var host = new HeadlessHost();
        var wallet = new MoneyObserver();
        wallet.Add(500, false);
        var changes = 0;
        // Subscribed after the deposit, so the single change counted below is the successful
        // spend; the refused one raises no event.
        wallet.OnChangedEvent += () => changes++;

        var tooMuch = wallet.TrySpend(501);
        var exact = wallet.TrySpend(500);

        Assert.False(tooMuch);
        Assert.True(exact);
        Assert.Equal(0, wallet.Money);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void CachedRewards_ShowAtOnceAndReachTheStoreOnlyWhenSaved()
    {
        using var host = new HeadlessHost();
        var wallet = new MoneyObserver();
        wallet.Add(100, false);

        wallet.Add(250, true);
        wallet.Add(50, true);
        // The cached total already includes the saved money: 100 + 250 + 50 = 400, while Money
        // stays at 100.
        var beforeSave = (wallet.Money, wallet.CacheMoney);
        wallet.SaveFreeMoney();

        Assert.Equal((100, 400), beforeSave);
        Assert.Equal(400, wallet.Money);
        Assert.Equal(400, wallet.CacheMoney);
        // A new observer has only the store to read from, so 400 here shows that the save reached
        // it.
        Assert.Equal(400, new MoneyObserver().Money);
    }

    [Fact]
    public void AddZero_StillAnnouncesAChange()
    {
        using var host = new HeadlessHost();
        var wallet = new MoneyObserver();
        var changes = 0;
        wallet.OnChangedEvent += () => changes++;

        wallet.Add(0, false);

        Assert.Equal(1, changes);
    }
}
