/*
 * Checks the parts of the in-game HUD: the kill banner, the bullet and money counters, the hit
 * mark and the damage flash. Each test starts a level through GameFixture, changes the game state
 * by calling the level, the wallet or the HUD directly, and reads the result after enough
 * simulated time for the animation. Zone, borrowed from UIManagerTests, supplies the body part
 * that was hit.
 */
using Engine.Storage;
using Korv;
using static Game.Tests.ui.UIManagerTests;

namespace Game.Tests.ui;

public sealed class UIGamePageTests
{
    [Theory]
    [InlineData(1, CollisionType.Body, "")]
    [InlineData(1, CollisionType.Head, UIHitTargetIndicator.HeadshotText)]
    [InlineData(2, CollisionType.Body, UIHitTargetIndicator.DoubleKillText)]
    [InlineData(3, CollisionType.Arms, UIHitTargetIndicator.TripleKillText)]
    public void KillBanner_NamesTheKillsOfOneShot(int kills, CollisionType zone, string expected)
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(4));
        var banner = UIManager.Current!.UIHitTargetIndicator!;
        var hit = game.Level.Enemies.Take(kills).ToHashSet();
        // The banner counts the dead among those hit, so they have to die before Show is called.
        foreach (var npc in hit)
            npc.Die(DeathType.Bullet);

        banner.Show(hit, [new Zone(zone)]);
        game.Host.StepSeconds(0.25f);

        Assert.Equal(expected, banner.Text);
        // A single body kill has no text, and the banner then does not play at all.
        Assert.Equal(expected.Length == 0 ? 0 : 1, banner.PlayedCount);
    }

    [Fact]
    public void KillBanner_FourKillsKeepThePreviousText_AndAShotThatKillsNobodyShowsNothing()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(4));
        var banner = UIManager.Current!.UIHitTargetIndicator!;
        var all = game.Level.Enemies.ToHashSet();
        var two = all.Take(2).ToHashSet();

        // Everyone is still alive, so this call must not play, even with a head hit.
        banner.Show(all, [new Zone(CollisionType.Head)]);
        foreach (var npc in two)
            npc.Die(DeathType.Bullet);
        banner.Show(two, [new Zone(CollisionType.Body)]);
        foreach (var npc in all)
            npc.Die(DeathType.Bullet);
        // Four kills have no text of their own. The banner plays again with the double-kill text
        // still in it, which makes two plays in all.
        banner.Show(all, [new Zone(CollisionType.Body)]);

        Assert.Equal(UIHitTargetIndicator.DoubleKillText, banner.Text);
        Assert.Equal(2, banner.PlayedCount);
    }

    [Fact]
    public void BulletCounter_ShowsTheCount_RedAtOneAndNone_AndBackWhenABulletIsAdded()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var counter = UIManager.Current!.UIGamePage!.UIBulletCounter!;
        var normal = counter.TextColor;
        var seen = new List<(string, bool)>();

        foreach (var _ in Enumerable.Range(0, 3))
        {
            // Recorded before the bullet is spent, so the loop sees x4, x3 and x2, and the line
            // after it sees x1.
            seen.Add((counter.Text, counter.TextColor == UITheme.PureRed));
            game.Level.SpendBullet(true);
        }
        seen.Add((counter.Text, counter.TextColor == UITheme.PureRed));
        game.Level.AddBullet(1);

        Assert.Equal([("x4", false), ("x3", false), ("x2", false), ("x1", true)], seen);
        Assert.Equal("x2", counter.Text);
        // One added bullet takes the count from 1 to 2, which must also restore the first colour.
        Assert.Equal(normal, counter.TextColor);
    }

    [Theory]
    [InlineData(1, "700")]
    [InlineData(2, "500")]
    public void MoneyCounter_ShowsTheCacheOnTheFirstLevel_AndTheStoredBalanceLater(int level, string expected)
    {
        var prefs = PrefsStore.InMemory();
        GameStart.JumpToLevel(prefs, level);
        using var game = GameFixture.Start(new Dictionary<string, string> { ["1_Level_ForNewCircle"] = LevelJson.WithEnemies(1), ["1_Level"] = LevelJson.WithEnemies(1) }, prefs);
        var wallet = game.App.MoneyObserver!;

        // The two amounts differ in their flag. Level 1 shows both, 500 + 200 = 700, while level 2
        // shows only the 500 added with false.
        wallet.Add(500, false);
        wallet.Add(200, true);

        Assert.Equal(expected, UIManager.Current!.UIMoneyCounter!.Text);
    }

    [Fact]
    public void MoneyCounter_PulsesOnEveryChange_FromWhereItStands_WithOneTween()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var wallet = game.App.MoneyObserver!;
        var coin = UIManager.Current!.UIMoneyCounter!.Icon!;
        var rest = coin.LocalScale;

        wallet.Add(10, false);
        game.Host.StepSeconds(0.1f);
        // The pulse peaks at 1.2 times the rest size after 0.1 seconds, and is back at rest by
        // 0.3.
        Assert.Equal(rest.X * 1.2f, coin.LocalScale.X, 0.01f);
        game.Host.StepSeconds(0.2f);
        Assert.Equal(rest, coin.LocalScale);

        // Coins landing in a row: each pulse starts where the last one left the coin, and no tween is added.
        wallet.Add(10, false);
        game.Host.StepSeconds(0.05f);
        // The count with one pulse running, the yardstick for the burst below.
        var tweens = game.Host.World.Tweens.ActiveCount;
        var midway = coin.LocalScale.X;
        // Makes sure the coin is caught part-way. At rest or at the peak, the loop could not tell
        // a continued pulse from a restarted one.
        Assert.InRange(midway, rest.X * 1.01f, rest.X * 1.19f);
        for (var i = 0; i < 5; i++)
        {
            wallet.Add(10, false);
            game.Host.Step();
            // The size may only hold or grow from frame to frame; the small margin allows for
            // rounding.
            Assert.True(coin.LocalScale.X >= midway - 1e-4f, "a pulse went back to the rest size");
            midway = coin.LocalScale.X;
        }
        Assert.Equal(tweens, game.Host.World.Tweens.ActiveCount);
        game.Host.StepSeconds(0.3f);
        Assert.Equal(rest, coin.LocalScale);
    }

    [Fact]
    public void HitmarkAndDamageFlash_FadeInAndOut()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var ui = UIManager.Current!;
        ui.UIGamePage!.StartMission();

        ui.UIGamePage.ShowHitmark();
        ui.DamageOverlayImage!.Show();
        game.Host.StepSeconds(0.3f);
        // Both values are copied here, as the same properties are read again once the fades are
        // over.
        var marked = (ui.UIGamePage.Hitmark!.Alpha, ui.DamageOverlayImage.Alpha);
        game.Host.StepSeconds(2.5f);

        Assert.Equal(1f, marked.Item1, 2);
        Assert.InRange(marked.Item2, 0.5f, 1f);
        Assert.Equal(0f, ui.UIGamePage.Hitmark.Alpha);
        Assert.Equal(0f, ui.DamageOverlayImage.Alpha);
    }
}
