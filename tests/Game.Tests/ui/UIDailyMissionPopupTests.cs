/*
 * Opens the daily mission cards in a running game and claims their rewards, both the free one and
 * those paid for with an advert. A claim sends coins flying to the wallet, so each test steps the
 * host for some seconds before reading the money. Repeated claims and repeated advert callbacks
 * are made on purpose, to show that a card pays once.
 */
using Korv;
using static Game.Tests.ui.ResultFixture;

namespace Game.Tests.ui;

public sealed class UIDailyMissionPopupTests
{
    [Fact]
    public void DailyButton_OpensTheCards_AndTheFreeClaimPaysTheWelcomeRewardOnce()
    {
        using var game = AtLevel(3);
        var ui = game.Ui();
        var wallet = game.App.MoneyObserver!;
        game.Press(ui.UIGamePage!.DailyMissionsButton!);
        var screen = (UIDailyMissionPopup)ui.UIDailyMissionScreen!;
        var welcome = screen.DailyMissionCards[0];
        // Copied before the claim, because claiming hides the free button and the tuple has to
        // keep the earlier state.
        var before = (welcome.Title, welcome.GoalText, welcome.ClaimFreeButton!.GameObject.ActiveSelf, welcome.ClaimButton!.GameObject.ActiveSelf);
        var reward = welcome.Mission!.Reward;
        var dotBefore = ui.UIGamePage.DailyMissionNotification!.ActiveSelf;

        game.Press(welcome.ClaimFreeButton);
        game.Host.StepSeconds(3f);
        // The button is hidden by now, so the method is called directly to show that the card
        // itself refuses a second claim.
        welcome.GetFreeReward();
        game.Host.StepSeconds(3f);
        game.Press(screen.CloseButton2!);

        Assert.False(screen.IsShown);
        Assert.Equal((true, false), (dotBefore, ui.UIGamePage.DailyMissionNotification.ActiveSelf));
        Assert.Equal(game.App.DailyMissionObserver!.DailyMissions.Count, screen.DailyMissionCards.Count);
        Assert.Equal(("Complete the tutorial", "1 / 1", true, false), before);
        // Integer division drops whatever is below a hundred, so a reward of 250 would pay 200.
        Assert.Equal(reward / 100 * 100, wallet.Money);
        Assert.True(welcome.IsChecked);
        Assert.False(welcome.ClaimFreeButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Claim_PaysOnlyWhenTheAdvertPays_AndOnlyOnce()
    {
        using var game = AtLevel(3);
        var ui = game.Ui();
        var wallet = game.App.MoneyObserver!;
        // Progress of 999 lies beyond the goals, which completes the missions. The card must still
        // show the goal on both sides and a fill of exactly 1.
        var daily = game.App.DailyMissionObserver!;
        (daily.KillEnemyAmount, daily.BlowUpBarrelsAmount, daily.RescueHostagesAmount, daily.CompleteMissionsAmount) = (999, 999, 999, 999);
        game.Ads.IsRewardedReady = true;
        ui.UIDailyMissionScreen!.Show(false, 0f);
        var card = ((UIDailyMissionPopup)ui.UIDailyMissionScreen).DailyMissionCards.First(c => c.Mission!.MissionType != EDailyMissiotType.Free);
        var goal = card.Mission!.Goal;
        var shown = (card.GoalText, card.Fill, card.ClaimButton!.GameObject.ActiveSelf);

        game.Press(card.ClaimButton);
        // Closing the advert without a reward must pay nothing and leave the claim button in place
        // for another try.
        game.Ads.CloseRewarded();
        game.Host.StepSeconds(3f);
        var afterClose = (wallet.Money, card.ClaimButton.GameObject.ActiveSelf);
        game.Press(card.ClaimButton);
        game.Ads.Reward();
        // The second callback for the same advert must not add money.
        game.Ads.Reward();
        game.Host.StepSeconds(3f);

        Assert.Equal(($"{goal} / {goal}", 1f, true), shown);
        Assert.Equal((0, true), afterClose);
        Assert.Equal(card.Mission.Reward / 100 * 100, wallet.Money);
        Assert.True(card.IsChecked);
        Assert.False(card.ClaimButton.GameObject.ActiveSelf);
        Assert.True(card.Mission.IsRewardReceived);
    }

    [Fact]
    public void ClaimsMadeWhileCoinsFly_AllPay()
    {
        using var game = AtLevel(3);
        var ui = game.Ui();
        var daily = game.App.DailyMissionObserver!;
        (daily.KillEnemyAmount, daily.BlowUpBarrelsAmount, daily.RescueHostagesAmount, daily.CompleteMissionsAmount) = (999, 999, 999, 999);
        game.Ads.LoadRewardedNow();
        ui.UIDailyMissionScreen!.Show(false, 0f);
        var cards = ((UIDailyMissionPopup)ui.UIDailyMissionScreen).DailyMissionCards;
        var expected = cards.Sum(c => c.Mission!.Reward / 100 * 100);

        // Only one step passes between claims, far less than a flight of coins takes, so later
        // claims arrive while earlier coins are still in the air.
        foreach (var card in cards)
        {
            if (card.Mission!.MissionType == EDailyMissiotType.Free)
                card.GetFreeReward();
            else
            {
                card.GetReward();
                game.Ads.Reward();
            }
            game.Host.Step();
        }
        // Read before the long wait, which lets the queue run empty.
        var flying = ui.SpawnMoneyIcons!.QueuedFlights;
        game.Host.StepSeconds(3f * cards.Count);

        // Up to two claims may have left the queue already; the rest must still be waiting, or the
        // claims did not overlap and the sum below would prove little.
        Assert.True(flying >= cards.Count - 2);
        Assert.Equal(expected, game.App.MoneyObserver!.Money);
        Assert.All(cards, c => Assert.True(c.IsChecked));
    }
}
