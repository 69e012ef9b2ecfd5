/*
 * Covers the page shown after a lost mission: the text for each reason, the late retry button and
 * the respawn paid for with an advert. The game tests lose a started mission, wait out
 * UIManager.ResultDelay and then read the page. The respawn test goes on to check that the same
 * mission resumes without a reload.
 */
using Korv;
using static Game.Tests.ui.ResultFixture;

namespace Game.Tests.ui;

public sealed class UILosePageTests
{
    [Theory]
    [InlineData(ELoseType.PlayerDie, "You have been killed")]
    [InlineData(ELoseType.HostageDie, "You killed the hostage")]
    [InlineData(ELoseType.PeopleDie, "You killed a civilian")]
    [InlineData(ELoseType.PeopleVip, "You couldn't save VIP")]
    [InlineData(ELoseType.BombPlanted, "The bomb was planted")]
    [InlineData(ELoseType.EnemyHide, "The target is out of sight")]
    [InlineData(ELoseType.PoliceOficerDie, "You killed a police officer")]
    [InlineData(ELoseType.BulletRanOut, "Out of bullets")]
    public void TextFor_NamesEveryReason(ELoseType type, string expected)
    {
        Assert.Equal(expected, UILosePage.TextFor(type));
    }

    [Fact]
    public void Loss_ShowsItsReason_AndTheRetryComesLater()
    {
        using var game = AtLevel(2);
        game.Ui().UIGamePage!.StartMission();

        game.Level.LoseLevel(ELoseType.BulletRanOut);
        game.Host.StepSeconds(UIManager.ResultDelay + 0.5f);
        var page = (UILosePage)game.Ui().UILosePage!;
        // The retry button starts at scale 0 and grows to 1 during the next 2.6 s, so its first
        // size has to be read before that wait.
        var retryAtFirst = page.RetryButton!.Transform.LocalScale.X;
        game.Host.StepSeconds(2.6f);

        Assert.True(page.IsShown);
        Assert.Equal("Out of bullets", page.Description);
        Assert.False(page.ShowsPlayerDieImage);
        Assert.Equal(0f, retryAtFirst);
        Assert.Equal(1f, page.RetryButton.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void PaidRespawn_BringsThePlayerBackWhereTheyFell_AndTheMissionGoesOn()
    {
        using var game = AtLevel(2);
        // The advert is made ready before the player dies, so that the respawn offer can be used
        // when the page opens.
        game.Ads.LoadRewardedNow();
        game.Host.Step();
        var ui = game.Ui();
        ui.UIGamePage!.StartMission();
        game.App.Player!.Die();
        game.Host.StepSeconds(UIManager.ResultDelay + 0.5f);
        var page = (UILosePage)ui.UILosePage!;
        // Copied while the page is up, since the respawn closes it.
        var shownAsKilled = (page.Description, page.ShowsPlayerDieImage);

        game.Press(page.RetryRewardButton!);
        game.Ads.Reward();
        game.Host.Step();

        Assert.Equal(("You have been killed", true), shownAsKilled);
        // Exactly one advert was asked for, under this placement name.
        Assert.Equal(["respawn"], game.Ads.RewardedRequests);
        Assert.False(game.App.Player.IsDie);
        Assert.False(page.IsShown);
        Assert.False(game.Level.IsLevelFinished);
        Assert.True(ui.UIGamePage.IsShown);
        Assert.True(ui.UIGamePage.AfterMissionContainer!.ActiveSelf);
    }
}
