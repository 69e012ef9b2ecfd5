/*
 * Checks the page that reveals a new item bit by bit after wins, from the FillProgress arithmetic
 * up to the pages a player sees. The first tests call FillProgress directly on a bare host; the
 * rest win a level through the fixture and look at which page follows. The stored progress counts
 * down: 1 means nothing revealed, and each win takes off 0.2. Items stands in for the store, and
 * must be assigned to NewItems before the win, since the win picks the item.
 */
using Engine.Hosting;
using Engine.UI;
using Korv;
using static Game.Tests.ui.ResultFixture;

namespace Game.Tests.ui;

public sealed class UIFillPageTests
{
    [Fact]
    public void FiveWins_RevealTheSameItemAFifthAtATime()
    {
        using var host = new HeadlessHost();
        var items = new Items(4);
        var chosen = new List<int>();
        var percents = new List<int>();

        for (var win = 0; win < 5; win++)
        {
            // Choosing again before each win must return the item already in progress, which is
            // why all five picks are expected to be equal.
            chosen.Add(FillProgress.ChooseItem(items, 2));
            percents.Add(FillProgress.PercentRevealed(FillProgress.AfterWin(2)));
        }

        Assert.Single(chosen.Distinct());
        Assert.Equal([20, 40, 60, 80, 100], percents);
        Assert.True(FillProgress.IsRevealed(FillProgress.CurrentFillProgress));
    }

    [Fact]
    public void AnItemBoughtMeanwhile_StartsANewOneFromNothing()
    {
        using var host = new HeadlessHost();
        var items = new Items(2);
        var first = FillProgress.ChooseItem(items, 2);
        FillProgress.AfterWin(2);
        items.Grant(first);

        var next = FillProgress.ChooseItem(items, 2);

        // With two items the indexes are 0 and 1, so 1 - first is the other one.
        Assert.Equal(1 - first, next);
        // The win above had brought the progress to 0.8. A new item puts it back to 1, with
        // nothing revealed.
        Assert.Equal(1f, FillProgress.CurrentFillProgress);
    }

    [Fact]
    public void Win_ShowsTheFillPageAtAFifth_AndContinueLeadsToTheWinPage()
    {
        using var game = AtLevel(2);
        var ui = game.Ui();
        ui.NewItems = new Items(3);

        game.WinAndWait();
        var fill = (UIFillPage)ui.UIFillPage!;
        game.Host.StepSeconds(1.5f);
        // Captured before the button is pressed, because the press changes which page is shown.
        var shown = (fill.IsShown, ui.UIWinPage!.IsShown, fill.PercentText, fill.ContinueCaption);
        game.Press(fill.ContinueButton!);

        Assert.Equal((true, false, "20%", UIFillPage.ContinueText), shown);
        Assert.False(fill.IsShown);
        Assert.True(ui.UIWinPage.IsShown);
    }

    [Fact]
    public void TheFifthWin_OffersTheItemForAnAdvertOrToLoseIt_AndLosingItStartsAgain()
    {
        var prefs = Engine.Storage.PrefsStore.InMemory();
        GameStart.JumpToLevel(prefs, 2);
        // The state after four wins: 1 - 4 × 0.2 = 0.2 is left, so the next win reveals the whole
        // item. It has to be in the store before the game starts.
        prefs.SetFloat(FillProgress.CurrentFillProgressKey, 0.2f);
        using var game = GameFixture.Start(new Dictionary<string, string> { ["1_Level"] = LevelJson.WithEnemies(1), ["1_Level_ForNewCircle"] = LevelJson.WithEnemies(1) }, prefs);
        var ui = game.Ui();
        ui.NewItems = new Items(3);

        game.WinAndWait();
        var fill = (UIFillPage)ui.UIFillPage!;
        game.Host.StepSeconds(1.5f);

        Assert.Equal(("100%", UIFillPage.LoseItText), (fill.PercentText, fill.ContinueCaption));
        Assert.True(fill.GetItButton!.GameObject.ActiveSelf);
        Assert.False(fill.UnlockButton!.GameObject.ActiveSelf);
        // Progress is already back at 1 while the offer is on screen, without waiting for the
        // player's choice.
        Assert.Equal(1f, FillProgress.CurrentFillProgress);
    }

    [Fact]
    public void FirstLevel_HandsTheFreeItemOutOnce_ThenCelebratesItByName()
    {
        using var game = AtLevel(1);
        var ui = game.Ui();
        var items = new Items(3, firstFree: 1);
        ui.NewItems = items;

        game.WinAndWait();
        var fill = (UIFillPage)ui.UIFillPage!;
        game.Host.StepSeconds(1.5f);
        // The two buttons are told apart by scale: the free one stands at full size while Continue
        // is shrunk to 0.
        var offered = (fill.PercentText, fill.GetFreeButton!.Transform.LocalScale.X, fill.ContinueButton!.Transform.LocalScale.X);
        game.Press(fill.GetFreeButton);
        // A second request after the press. Grants must still hold a single entry, so the item is
        // handed out only once.
        fill.GetFreeItem();

        Assert.Equal(("100%", 1f, 0f), offered);
        Assert.Equal([1], items.Grants);
        Assert.True(FillProgress.FreeItemReceived);
        Assert.True(ui.UINewItemShowPage!.IsShown);
        // The source calls it "Item 1"; the page shows the name in capitals.
        Assert.Equal("ITEM 1", ((UINewItemShowPage)ui.UINewItemShowPage).ItemName);
    }

    [Fact]
    public void EverythingOwned_GoesStraightToTheWinPage()
    {
        using var game = AtLevel(2);
        var ui = game.Ui();
        var items = new Items(2);
        items.Grant(0);
        items.Grant(1);
        ui.NewItems = items;

        game.WinAndWait();

        Assert.False(ui.UIFillPage!.IsShown);
        Assert.True(ui.UIWinPage!.IsShown);
    }

    /// <summary>
    /// Keeps ownership in memory. Grants lists every call in order, repeats included, so a double
    /// hand-out shows up even though the bought flag would look the same.
    /// </summary>
    private sealed class Items(int count, int firstFree = 0) : INewItemSource
    {
        private readonly bool[] _bought = new bool[count];

        public List<int> Grants { get; } = [];

        public int Count => count;

        public Sprite? IconAt(int index) => null;

        public string NameAt(int index) => $"Item {index}";

        public bool IsBoughtAt(int index) => _bought[index];

        public bool IsFirstFreeItemAt(int index) => index == firstFree;

        public void Grant(int index)
        {
            _bought[index] = true;
            Grants.Add(index);
        }
    }

    [Fact]
    public void Win_WithTheStoresItemsStillToHave_ShowsTheFillPageFirst()
    {
        using var game = AtLevel(2);
        var ui = game.Ui();

        game.WinAndWait();
        game.Host.StepSeconds(1.5f);

        // No source was assigned in this test, so this is the one the game sets up itself.
        Assert.IsType<StoreNewItems>(ui.NewItems);
        Assert.True(ui.UIFillPage!.IsShown);
        Assert.False(ui.UIWinPage!.IsShown);
    }
}
