/*
 * Plays a level to its win and checks what the win page then shows and pays, along with the slider
 * arithmetic behind it. The first two tests call the slider's static functions directly; the
 * others start a whole game at a given level, win it, and drive the page through its buttons or
 * methods. Rewards reach the wallet through flying icons, so several tests step the host for
 * seconds before reading a balance. Values that change on the way are captured at their moment and
 * asserted at the end.
 */
using Korv;
using static Game.Tests.ui.ResultFixture;

namespace Game.Tests.ui;

public sealed class UIWinPageTests
{
    /// <summary>
    /// Six bounds make five segments, and Multipliers[i] applies from Ranges[i] up to, but not
    /// including, Ranges[i + 1]. So -1.01 still gives 2, while -1 already gives 3.5. Keep this
    /// array one longer than Multipliers.
    /// </summary>
    private static readonly float[] Ranges = [-2f, -1f, -0.5f, 0.5f, 1f, 2f];
    private static readonly float[] Multipliers = [2f, 3.5f, 5f, 3.5f, 2f];

    [Theory]
    [InlineData(-1.5f, 2f)]
    [InlineData(-1.01f, 2f)]
    [InlineData(-1f, 3.5f)]
    [InlineData(-0.51f, 3.5f)]
    [InlineData(-0.5f, 5f)]
    [InlineData(0f, 5f)]
    [InlineData(0.5f, 3.5f)]
    [InlineData(0.99f, 3.5f)]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2f, 2f)] // no segment holds it: the last multiplier
    public void MultiplierAt_FollowsTheFiveSegments(float value, float expected)
    {
        Assert.Equal(expected, UIMultiplierSlider.MultiplierAt(value, Ranges, Multipliers));
    }

    /// <summary>
    /// The two 3.5 rows work as a pair: 3503.5 goes up to 3504 and 3510.5 goes down to 3510.
    /// Rounding halves upwards would fail the second row, and truncating would fail the first.
    /// </summary>
    [Theory]
    [InlineData(5f, 1350, 6750)]
    [InlineData(3.5f, 1001, 3504)] // 3503.5 rounds to even
    [InlineData(3.5f, 1003, 3510)] // 3510.5 rounds to even
    [InlineData(2f, 2700, 5400)]
    public void Multiplied_RoundsToTheNearestTiesToEven(float multiplier, int total, int expected)
    {
        Assert.Equal(expected, UIMultiplierSlider.Multiplied(multiplier, total));
    }

    [Fact]
    public void Win_ShowsItsRows_AndTakePaysFiveCoinsOnce_ThenTheNextLevel()
    {
        using var game = AtLevel(2);
        // With nothing left to hand out, a win goes straight to the win page.
        game.Ui().NewItems = null;
        var wallet = game.App.MoneyObserver!;
        // An income effect of 2 doubles the mission reward, which is why the expected total below
        // is mission * 2 while the mission row still shows the plain amount.
        game.App.IncomeEffect = 2;
        var mission = game.Level.RewardMoney;

        game.WinAndWait();
        var page = (UIWinPage)game.Ui().UIWinPage!;
        // The pending reward has to be read before the button is pressed, because taking the
        // reward sets it to zero.
        var pendingBefore = Level.PotentialReward;
        var rows = (page.MissionText, page.TotalText, page.TakeText, page.HeadshotRowShown, page.TrapRowShown);
        game.Host.StepSeconds(2.5f);
        game.Press(page.NextButton!);
        var pendingAfter = Level.PotentialReward;
        // Pressing the button has already taken the reward, so this call must neither pay a second
        // time nor skip a level: the wallet holds one payment and the level goes from 2 to 3.
        page.NextLevel();
        game.WaitForReload();

        var total = mission * 2;
        Assert.Equal(($"+{mission}", $"+{total}", $"Take {total}", false, false), rows);
        Assert.Equal((total, 0), (pendingBefore, pendingAfter));
        // Integer division drops what does not split into five equal coins: a total of 2704 would
        // pay 540 * 5 = 2700.
        Assert.Equal(total / 5 * 5, wallet.Money);
        Assert.Equal(0, Level.PotentialReward);
        Assert.Equal(3, game.Progression.LevelNumber);
    }

    [Fact]
    public void Win_AddsTheLevelsExperience_AndShowsThePlayerLevel()
    {
        using var game = AtLevel(2);
        var xp = game.App.XPObserver!;
        // The award is worked out before the win. Comparing it with the whole of XP afterwards
        // relies on the fixture starting the player with no experience.
        var expected = xp.GetXPForMission(1);

        game.WinAndWait();
        var page = (UIWinPage)game.Ui().UIWinPage!;

        Assert.Equal(expected, xp.XP);
        Assert.Equal($"LEVEL {xp.Level}", page.PlayerLevel);
    }

    [Fact]
    public void Multiplier_AClosedAdvertPaysNothing_AndARewardedOnePaysTheSegmentUnderTheHandle()
    {
        using var game = AtLevel(2);
        game.Ads.IsRewardedReady = true;
        var wallet = game.App.MoneyObserver!;
        game.WinAndWait();
        var page = (UIWinPage)game.Ui().UIWinPage!;
        var slider = page.Slider!;

        // The handle moves by itself, so it is stopped before being placed; otherwise the next
        // frame could carry it out of the middle segment, where 0 pays five times the total.
        slider.Stop();
        slider.SetValue(0f);
        page.OnApplyButtonClick(page.MultiplierButton!);
        game.Ads.CloseRewarded();
        game.Host.Step();
        // Closing the advert without a reward must set the slider going again, so the player can
        // have another try. That is why it is stopped and placed afresh below.
        var movesAgain = !slider.IsStopped;
        var afterClose = wallet.Money;
        slider.Stop();
        slider.SetValue(0f);
        page.OnApplyButtonClick(page.MultiplierButton!);
        game.Ads.Reward();
        // The page is told to move on straight after the reward, before any frame has run, so the
        // coins must still arrive during the four seconds that follow.
        page.NextLevel();
        game.Host.StepSeconds(4f);

        var amount = 5 * page.TotalReward;
        Assert.True(movesAgain);
        Assert.Equal(0, afterClose);
        // The payment is rounded down to whole hundreds: 5 * 1350 = 6750 would bring 6700.
        Assert.Equal(amount / 100 * 100, wallet.Money);
        Assert.Equal(0, Level.PotentialReward);
        Assert.Equal(1f, page.ContinueButton!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void FirstLevel_OffersOnlyTheFreeMultiplier_PaidIntoTheCache_AndSavedByContinue()
    {
        using var game = AtLevel(1);
        // With nothing left to hand out, a win goes straight to the win page.
        game.Ui().NewItems = null;
        var wallet = game.App.MoneyObserver!;
        game.WinAndWait();
        var page = (UIWinPage)game.Ui().UIWinPage!;
        var buttons = (page.MultiplierFreeButton!.GameObject.ActiveSelf, page.NextButton!.GameObject.ActiveSelf, page.MultiplierButton!.GameObject.ActiveSelf);

        page.Slider!.Stop();
        page.Slider.SetValue(-1.2f);
        game.Press(page.MultiplierFreeButton);
        game.Host.StepSeconds(4f);
        // Once the icons have landed, the free multiplier's coins sit in the cache only. Pressing
        // continue moves them to the stored balance, which is read before the reload.
        var (stored, cached) = (wallet.Money, wallet.CacheMoney);
        game.Press(page.ContinueButton!);
        var saved = wallet.Money;
        game.WaitForReload();

        Assert.Equal((true, false, false), buttons);
        Assert.Equal(0, stored);
        // This evaluates from the left, so the doubling comes before the rounding: a total of 1375
        // gives 2750 and then 2700, not 2600.
        Assert.Equal(2 * page.TotalReward / 100 * 100, cached);
        Assert.Equal(cached, saved);
    }

    [Fact]
    public void Flights_LandEveryPortionAtTimeScaleZero_OneAfterAnother_AndAGoingSceneStillPays()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var icons = game.Ui().SpawnMoneyIcons!;
        var (coins, bullets, late) = (0, 0, 0);
        var done = new List<string>();
        Engine.Time.TimeScale = 0f;

        icons.Fly(new IconPayout(EIconType.Money, 2000, 100, p => coins += p), icons.ScreenCentre, 0.001f, 600f, 5, 1000f, () => done.Add("coins"));
        icons.Fly(new IconPayout(EIconType.Bullet, 3, 3, p => bullets += p), icons.ScreenCentre, 0.1f, 100f, 1, 1000f, () => done.Add("bullets"));
        // The coins take off at once and the bullets wait behind them, which leaves one flight in
        // the queue. The order of the names in done confirms the same sequence.
        var queued = icons.QueuedFlights;
        game.Host.StepSeconds(6f);
        // The time scale is static, so it is put back before the reload and before other tests
        // run. The six seconds above had to land both flights while it was zero.
        Engine.Time.TimeScale = 1f;
        icons.Fly(new IconPayout(EIconType.Money, 500, 100, p => late += p), icons.ScreenCentre, 0.001f, 600f, 5, 1000f, null);
        // The scene is left with the last flight barely begun, so its 500 can only arrive if a
        // flight that is cut short still pays out in full.
        game.Progression.RetryMission();
        game.WaitForReload();

        Assert.Equal(1, queued);
        Assert.Equal((2000, 3), (coins, bullets));
        Assert.Equal(["coins", "bullets"], done);
        Assert.Equal(500, late);
    }
}
