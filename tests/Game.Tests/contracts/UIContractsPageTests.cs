/*
 * Drives the contracts page through simulated clicks in a headless game and checks that contracts
 * stay apart from the campaign. A board with a verdict function that reports a win is registered
 * in the world's services, offers are awaited while the host steps, and a chosen contract starts
 * with the next level reload. The first test goes from the opener button through a won contract
 * back to the campaign; the second leaves a contract midway with the campaign button.
 */
using Engine.Storage;
using Engine.UI;
using Game.Tests.ui;
using Korv;

namespace Game.Tests.contracts;

public sealed class UIContractsPageTests
{
    [Fact]
    public void Page_OffersThreeContracts_AndThePickedOneIsPlayedWithoutMovingTheCampaign()
    {
        var prefs = PrefsStore.InMemory();
        GameStart.JumpToLevel(prefs, 2);
        var levels = new Dictionary<string, string> { ["1_Level"] = LevelJson.WithEnemies(1), ["2_Level"] = LevelJson.WithEnemies(1), ["1_Level_ForNewCircle"] = LevelJson.WithEnemies(1) };
        using var game = GameFixture.Start(levels, prefs);
        // A campaign of one level, won; the proofs are stand-ins that win.
        var board = new ContractBoard(game.World, 1, (id, _) => ContractBoardTests.Verdict(id, won: true));
        // The opener is awaited only after the board is registered, with up to 60 steps for its
        // button to become active.
        game.World.Services.Set(board);
        var opener = game.World.FindFirst<UIContractsButton>()!;
        Assert.True(game.Host.StepUntil(() => opener.Button!.GameObject.ActiveSelf, 60));

        UIManagerTests.Click(game, RectTransform.Of(opener.Button!.GameObject));
        var page = UIContractsPage.Current!;
        // The condition that is never true makes StepUntil advance the host by one step per call,
        // so the game keeps running while the offers are being proved.
        Assert.True(ContractBoardTests.WaitForOffers(board, ContractBoard.OfferCount, () => game.Host.StepUntil(() => false, 1)));
        game.Host.Step(2);

        Assert.True(page.IsShown);
        // With a campaign level loaded there is nothing to return to, so the button stays hidden;
        // the other test sees it active during a contract.
        Assert.False(page.CampaignButton!.GameObject.ActiveSelf);
        Assert.Equal(ContractTexts.Record(0, 0), page.RecordText);
        Assert.All(page.Cards, card =>
        {
            var contract = card.Offer!.Contract!;
            Assert.Equal(ContractTexts.Place(contract.Place), card.PlaceText);
            Assert.Equal(ContractTexts.Mission(contract.Mission), card.MissionText);
            Assert.Equal(contract.Reward.ToString(System.Globalization.CultureInfo.InvariantCulture), card.RewardText);
        });

        // The id is kept before the click, because the picked offer must be gone from the board by
        // the end and could not be read from the card then.
        var picked = page.Cards[1].Offer!.Id;
        UIManagerTests.Click(game, RectTransform.Of(page.Cards[1].PlayButton!.GameObject));
        game.WaitForReload();
        Assert.Equal(picked.Name, game.Level.Name);
        Assert.Equal(UILevelCounter.ContractText, UIManager.Current!.LevelCounter!.Text);
        game.KillAllEnemies();
        game.Host.Step(5);
        board.Stop();

        Assert.Equal((1, 1), (board.Won, board.BestStreak));
        // The save still names level 2 and holds no completion key for the contract's name, so the
        // win counted for the board's record alone.
        Assert.Equal(2, prefs.GetInt(SaveKeys.CurrentLevel, 0));
        Assert.False(prefs.HasKey(PrefsKeys.For(PrefsKeys.LevelCompleted, picked.Name)));
        Assert.DoesNotContain(board.Offers, o => o.Id == picked);

        // The way on from the win leads back to the campaign's saved level.
        game.Progression.SaveCompletedLevel();
        game.WaitForReload();
        Assert.Equal("2_Level", game.Level.Name);
        Assert.Null(ContractSlot.Of(game.World).LevelPath);
    }

    [Fact]
    public void Page_WhileAContractIsPlayed_LeadsBackToTheCampaign()
    {
        var prefs = PrefsStore.InMemory();
        GameStart.JumpToLevel(prefs, 2);
        var levels = new Dictionary<string, string> { ["2_Level"] = LevelJson.WithEnemies(1), ["1_Level_ForNewCircle"] = LevelJson.WithEnemies(1) };
        using var game = GameFixture.Start(levels, prefs);
        var board = new ContractBoard(game.World, 1, (id, _) => ContractBoardTests.Verdict(id, won: true));
        game.World.Services.Set(board);
        Assert.True(ContractBoardTests.WaitForOffers(board, ContractBoard.OfferCount, () => game.Host.StepUntil(() => false, 1)));
        board.Choose(board.Offers[0].Id);
        // Choosing only marks the contract; the retry triggers the reload that puts it on screen.
        game.Progression.RetryMission();
        game.WaitForReload();
        board.Stop();

        UIContractsPage.Current!.Show(false, 0f);
        game.Host.Step();
        Assert.True(UIContractsPage.Current!.CampaignButton!.GameObject.ActiveSelf);
        UIManagerTests.Click(game, RectTransform.Of(UIContractsPage.Current.CampaignButton.GameObject));
        game.WaitForReload();

        Assert.Equal("2_Level", game.Level.Name);
        Assert.Null(ContractSlot.Of(game.World).LevelPath);
    }
}
