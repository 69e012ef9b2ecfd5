/*
 * Checks the caption lines that stand in for sounds. A cue raised through the static CaptionCues
 * reaches the UICaptions component in the running game, which adds a line only while
 * GameSettings.Captions is on. The tests read the lines through Shown and, for their place on
 * screen, through Lines.
 */
using System.Numerics;
using Korv;

namespace Game.Tests.ui;

public sealed class UICaptionsTests
{
    /// <summary>
    /// The cues are raised without a position here, and an enemy shot then reads as coming from
    /// ahead.
    /// </summary>
    [Theory]
    [InlineData(ECaptionCue.EnemyShot, "Enemy fire ahead")]
    [InlineData(ECaptionCue.Explosion, "Explosion")]
    [InlineData(ECaptionCue.CrowdScream, "The crowd screams")]
    [InlineData(ECaptionCue.SniperAiming, "The enemy sniper is taking aim")]
    [InlineData(ECaptionCue.BombPlanting, "A bomb is being planted")]
    [InlineData(ECaptionCue.Exchange, "An exchange is under way")]
    public void EachCue_RaisesItsLine_OnlyWithCaptionsOn(ECaptionCue cue, string words)
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var captions = game.World.FindAll<UICaptions>().Single();

        CaptionCues.Raise(cue);
        // Copied to a list so that the later cue cannot alter what was seen with captions off.
        var whileOff = captions.Shown.ToList();
        GameSettings.Captions = true;
        CaptionCues.Raise(cue);

        Assert.Empty(whileOff);
        Assert.Equal([words], captions.Shown);
    }

    [Fact]
    public void AnEnemyShot_NamesItsSide_AndLinesGoOnRealTime()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        GameSettings.Captions = true;
        var captions = game.World.FindAll<UICaptions>().Single();
        var view = Engine.Rendering.Camera.Main!.Transform;
        // At a hundredth of normal speed, the wait below adds only a sliver of game time, so the
        // lines can run out only on real time.
        game.World.Clock.TimeScale = 0.01f;

        // Ten units ahead and eight to the left of the camera, then the mirror point on the right,
        // so the side comes from the view and not from world axes.
        CaptionCues.Raise(ECaptionCue.EnemyShot, view.Position + view.Forward * 10f - view.Right * 8f);
        CaptionCues.Raise(ECaptionCue.EnemyShot, view.Position + view.Forward * 10f + view.Right * 8f);
        var both = captions.Shown.ToList();
        game.Host.StepSeconds(UICaptions.LineSeconds + 0.2f);

        Assert.Equal(2, both.Count);
        Assert.Contains("Enemy fire from the left", both);
        Assert.Contains("Enemy fire from the right", both);
        Assert.Empty(captions.Shown);
    }

    [Fact]
    public void EveryLine_StaysClearOfTheReticle()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        GameSettings.Captions = true;
        var captions = game.World.FindAll<UICaptions>().Single();
        foreach (var cue in Enum.GetValues<ECaptionCue>())
            CaptionCues.Raise(cue);
        game.World.Canvases.Layout();
        var screen = game.World.Screen;
        // The reticle and the scope's picture around it: the middle half of the screen's width, square.
        var side = MathF.Min(screen.Width, screen.Height) / 2f;
        var reticle = new Engine.UI.Rect((screen.Width - side) / 2f, (screen.Height - side) / 2f, side, side);

        // Confirms that every line is in use before the overlap check; otherwise unused lines
        // could let it pass.
        Assert.Equal(captions.Lines.Count, captions.Shown.Count());
        Assert.All(captions.Lines, line => Assert.False(Engine.UI.RectTransform.Of(line.Line).ScreenRect.Overlaps(reticle), $"{line.Text.Value} covers the reticle"));
    }
}
