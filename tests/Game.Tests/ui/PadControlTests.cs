/*
 * Drives the game through queued gamepad and keyboard events, stepping the host so that the input
 * is taken in, and watches where PadControl puts the focus. One test plays a mission from the
 * start button to the next level; others walk the focus around a chosen screen and back out with
 * B, follow the switch between pad and pointer, and open the controls sheet. WithPad has to run
 * first, because it plugs in the pad and lets the loading screen fade. States that a later step
 * would change are stored in locals before that step and asserted at the end.
 */
using Engine;
using Engine.Input;
using Korv;

namespace Game.Tests.ui;

/// The game played from a pad's queued events, with no pointer at all.
public sealed class PadControlTests
{
    /// <summary>
    /// Returns a game with the pad connected and the loading screen faded out, which the tests need
    /// before they send a button. The result of the wait is not checked: without a loading screen
    /// instance the condition stays false and the limit of 300 ends it.
    /// </summary>
    private static GameFixture WithPad(int enemies = 1)
    {
        var game = GameFixture.WithLevel(LevelJson.WithEnemies(enemies));
        game.World.Input.SetGamepadConnected(true);
        LoadingScreenController.Instance?.ShowLoadingScreen(false, true);
        game.Host.StepUntil(() => LoadingScreenController.Instance?.FadeAlpha == 0f, 300);
        game.Host.Step();
        return game;
    }

    /// <summary>
    /// Press and release go into separate frames, so the game sees the button held for one step and
    /// then let go.
    /// </summary>
    private static void Tap(GameFixture game, GamepadButton button)
    {
        game.World.Input.QueueGamepadButton(button, true);
        game.Host.Step();
        game.World.Input.QueueGamepadButton(button, false);
        game.Host.Step();
    }

    /// <summary>
    /// Looked up again on each call, so a scene reload leaves no old reference in use; Single
    /// throws unless exactly one PadControl exists.
    /// </summary>
    private static PadControl Pad(GameFixture game) => game.World.FindAll<PadControl>().Single();

    private static string? FocusedName(GameFixture game) => Pad(game).Focused?.Name;

    [Fact]
    public void APad_PlaysLevelOne_FromStartMissionToTheWinPage_AndOnToTheNextLevel_WithoutThePointer()
    {
        using var game = WithPad();
        var ui = UIManager.Current!;
        // Counts pointer events for the whole run; zero at the end shows that the pad's input was
        // not turned into pointer input on the way.
        var pointerEvents = 0;
        game.World.Input.PointerEvent += _ => pointerEvents++;
        var player = game.App.Player!;
        var enemy = game.Level.Enemies[0];
        var level = game.Progression.CurrentLevelNumber;
        var wins = 0;
        game.Level.OnLevelCompletedEvent += () => wins++;
        Tap(game, GamepadButton.DPadDown);
        // Read before A is pressed, since pressing it starts the mission and the focus may move.
        var focusedAtStart = FocusedName(game);
        var frameShown = Pad(game).IsFrameShown;

        Tap(game, GamepadButton.A);
        var started = game.Level.IsLevelStarted;
        // Aiming is not tried until the player is idle at the section and has finished lowering
        // the scope; the trigger pulled earlier would meet another state.
        Assert.True(game.Host.StepUntil(() => player.CurrentBehavior is PlayerBehaviorIdle && player.CharacterController.IsAimingToDownEnd, 1200), "never reached the section");
        // The trigger works as hold and release: holding it raises the scope, and letting it go
        // further down fires the shot.
        game.World.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        Assert.True(game.Host.StepUntil(() => player.CharacterController.IsAimingEnd, 240), "the trigger did not raise the scope");
        var shooting = player.PlayerBehaviorShooting;
        // The stick, pushed as far as the rest of the turn asks, brings the crosshair onto the head.
        for (var i = 0; i < 240; i++)
        {
            var drag = shooting.DragToward(enemy.Head!.Position + new Vector3(0f, 0.13f, 0f));
            // The distance in pixels that a fully pushed stick covers in one frame; dividing the
            // remaining drag by it gives the push needed to arrive in this frame.
            var perFrame = PadControl.StickScreenSharePerSecond * game.World.Screen.Width * game.Host.FrameSeconds;
            var curved = drag / perFrame;
            // Capped at 1, a full push, so a long way is covered over several frames.
            var length = MathF.Min(curved.Length(), 1f);
            // The square root undoes a squared stick response: a drag of a quarter of the full
            // frame distance gives length 0.25 and a push of 0.5, whose square is 0.25 again. The
            // small threshold avoids normalizing a zero vector, which would give NaN.
            var stick = length > 1e-4f ? Vector2.Normalize(curved) * MathF.Sqrt(length) : Vector2.Zero;
            // Within 2 pixels the stick is let go, which ends the search instead of letting it
            // hunt around the exact point.
            if (drag.Length() < 2f)
                stick = Vector2.Zero;
            game.World.Input.SetGamepadAxis(GamepadAxis.LeftX, stick.X);
            game.World.Input.SetGamepadAxis(GamepadAxis.LeftY, stick.Y);
            game.Host.Step();
            // A centred stick ends the loop from the 62nd pass on (i = 61), so a brief match in
            // the first frames does not stop the aiming early.
            if (stick == Vector2.Zero && i > 60)
                break;
        }
        // Both axes keep their last value until set again, so they are centred and given half a
        // second to settle before the shot.
        game.World.Input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        game.World.Input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        game.Host.StepSeconds(0.5f);
        game.World.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        game.Host.Step();
        Assert.True(game.Host.StepUntil(() => game.Level.IsLevelFinished, 1200), "the shot did not end the level");
        var won = wins == 1;
        // The reload brings a new AppManager, so a different instance is the sign that the next
        // level's scene is there.
        var before = AppManager.InstanceIn(game.World);
        game.Host.StepSeconds(UIManager.ResultDelay + 1.5f);
        // The result pages' main buttons, one after another, until the next level is loaded.
        for (var i = 0; i < 20 && AppManager.InstanceIn(game.World) == before; i++)
        {
            Tap(game, GamepadButton.A);
            game.Host.StepSeconds(1.5f);
        }
        // A new instance is not enough: it must also be initialized before the level number is
        // read.
        var reloaded = game.Host.StepUntil(() => AppManager.InstanceIn(game.World) is { IsInitialized: true } app && app != before, 600);

        Assert.Equal("StartMissionButton", focusedAtStart);
        Assert.True(frameShown);
        Assert.True(started);
        Assert.True(won);
        Assert.True(reloaded);
        Assert.Equal(level + 1, game.Progression.CurrentLevelNumber);
        Assert.Equal(0, pointerEvents);
    }

    /// <summary>
    /// The flag says whether B is expected to close the screen; for the pre-mission and lose pages
    /// the test checks the focus and leaves the effect of B open.
    /// </summary>
    [Theory]
    [InlineData("pause panel", true)]
    [InlineData("settings panel", true)]
    [InlineData("controls sheet", true)]
    [InlineData("level map", true)]
    [InlineData("daily missions", true)]
    [InlineData("store", true)]
    [InlineData("pre-mission page", false)]
    [InlineData("lose page", false)]
    public void DPad_MovesTheFocusWithinTheScreenOnTop_AndBBacksOut(string screen, bool backsOut)
    {
        using var game = WithPad(enemies: 2);
        var ui = UIManager.Current!;
        var root = Open(game, ui, screen);
        game.Host.StepSeconds(0.6f);

        var visited = new List<string>();
        var inside = true;
        foreach (var button in new[] { GamepadButton.DPadDown, GamepadButton.DPadDown, GamepadButton.DPadRight, GamepadButton.DPadUp, GamepadButton.DPadLeft })
        {
            Tap(game, button);
            // A press that leaves nothing focused is skipped here; if that happens on all five,
            // the list stays empty and the count check below fails.
            if (Pad(game).Focused is not { } focused)
                continue;
            visited.Add(focused.Name);
            inside &= focused.Transform.IsChildOf(root);
        }
        var open = root.GameObject.ActiveInHierarchy;
        // Taken before B is pressed, because closing the screen changes what the focus can reach.
        var reachable = Pad(game).Focus!.Candidates.Count;
        Tap(game, GamepadButton.B);
        game.Host.StepSeconds(0.6f);

        Assert.True(open, $"{screen} did not open");
        Assert.True(inside, $"the focus left the {screen}: {string.Join(", ", visited)}");
        // Min lets a screen with a single button pass with one name, while two or more candidates
        // require at least two different names among those visited.
        Assert.True(visited.Count > 0 && visited.Distinct().Count() >= Math.Min(2, reachable), $"the focus stood still on the {screen}: {string.Join(", ", visited)}");
        // Either sign of closing is enough, as a panel may report itself hidden while its object
        // is still active.
        if (backsOut)
            Assert.False(root.GameObject.ActiveInHierarchy && IsShown(ui, screen), $"B left the {screen} open");
    }

    /// <summary>
    /// Brings up the named screen and returns its root, against which the focus is tested. The
    /// pause panel and the lose page need a started mission first, and the default case is the
    /// start page, which is there already.
    /// </summary>
    private static Transform Open(GameFixture game, UIManager ui, string screen)
    {
        switch (screen)
        {
            case "pause panel":
                ui.UIGamePage!.StartMission();
                ui.PausePanel!.Open();
                return ui.PausePanel.Transform;
            case "settings panel":
                ui.SettingsPanel!.Open();
                return ui.SettingsPanel.Transform;
            case "controls sheet":
                Tap(game, GamepadButton.Back);
                return ui.ControlsSheet!.Transform;
            case "level map":
                ui.UIMenuPage!.Show(true, 0f);
                return ui.UIMenuPage.Transform;
            case "daily missions":
                ui.UIGamePage!.OpenDailyMissionPanel();
                return ui.UIDailyMissionScreen!.Transform;
            case "store":
                ui.UIGamePage!.GoToStoreScreen();
                return ui.UIStorePage!.Transform;
            case "lose page":
                ui.UIGamePage!.StartMission();
                game.Level.LoseLevel(ELoseType.PlayerDie);
                game.Host.StepSeconds(UIManager.ResultDelay + 1f);
                return ui.UILosePage!.Transform;
            default:
                return ui.UIGamePage!.Transform;
        }
    }

    /// <summary>
    /// The fallback value completes the switch; the two screens that would reach it are not
    /// expected to back out, so the test does not ask for them.
    /// </summary>
    private static bool IsShown(UIManager ui, string screen) => screen switch
    {
        "pause panel" => ui.PausePanel!.IsShown,
        "settings panel" => ui.SettingsPanel!.IsShown,
        "controls sheet" => ui.ControlsSheet!.IsShown,
        "level map" => ui.UIMenuPage!.IsShown,
        "daily missions" => ui.UIDailyMissionScreen!.IsShown,
        "store" => ui.UIStorePage!.IsShown,
        _ => true,
    };

    [Fact]
    public void Vibration_BecomesRumble_WhileAPadIsPluggedIn_AndTheFocusAndGlyphsShowOnlyAfterPadInput()
    {
        using var game = WithPad();
        var platform = (Engine.Devices.RecordingPlatformDevice)game.World.Platform;
        // Remembers how many haptics were played before, so that the check below covers just the
        // ones this test causes.
        var felt = game.Haptics.Played.Count;

        Corlith.VibroManager.Instance.Call(Corlith.VibroType.ImpactHeavy);
        Tap(game, GamepadButton.DPadDown);
        var glyphs = game.World.FindAll<Pravik.UI.PadGlyph>().Where(g => g.IsActiveAndEnabled).ToList();
        var frameAfterPad = Pad(game).IsFrameShown;
        var glyphsAfterPad = glyphs.Count(g => g.IsShown);
        // One pointer movement is enough to hand over from the pad: the focus frame and the glyphs
        // must both disappear.
        game.World.Input.QueuePointerMove(0, new Vector2(10f, 10f));
        game.Host.Step(2);
        var frameAfterMouse = Pad(game).IsFrameShown;
        var glyphsAfterMouse = glyphs.Count(g => g.IsShown);
        game.World.Input.SetGamepadConnected(false);
        game.Host.Step();
        // With the pad unplugged the same call goes to the phone's haptics; the heavy impact
        // before it must show up in the rumbles alone.
        Corlith.VibroManager.Instance.Call(Corlith.VibroType.ImpactLight);

        Assert.Equal([Corlith.PadRumbleHaptics.Rumble(Corlith.VibroType.ImpactHeavy)], platform.Rumbles);
        Assert.Equal([Corlith.VibroType.ImpactLight], game.Haptics.Played.Skip(felt));
        Assert.True(frameAfterPad);
        Assert.False(frameAfterMouse);
        // Guards the two counts that follow, which would agree without proving anything if no
        // glyph were active.
        Assert.True(glyphs.Count >= 2);
        Assert.Equal(glyphs.Count, glyphsAfterPad);
        Assert.Equal(0, glyphsAfterMouse);
    }

    [Fact]
    public void ControlsSheet_OpensWithF1AndFromTheSettings_AndEscClosesItFirst()
    {
        using var game = WithPad();
        var ui = UIManager.Current!;
        game.World.Input.QueueKey(Key.F1, true);
        game.Host.Step();
        game.World.Input.QueueKey(Key.F1, false);
        game.Host.Step();
        var withF1 = ui.ControlsSheet!.IsShown;
        // Closed again so that the second opening can be credited to the button in the settings.
        ui.ControlsSheet.Close();
        ui.SettingsPanel!.Open();
        game.Host.StepSeconds(0.5f);

        SettingsTests.ClickInSection(game, "ControlsButton");
        var fromSettings = ui.ControlsSheet.IsShown;
        game.World.Input.QueueKey(Key.Escape, true);
        game.Host.Step();
        game.World.Input.QueueKey(Key.Escape, false);
        game.Host.Step();

        Assert.True(withF1);
        Assert.True(fromSettings);
        Assert.False(ui.ControlsSheet.IsShown);
        // One press of Escape takes away the sheet on top and must leave the settings panel
        // beneath it open.
        Assert.True(ui.SettingsPanel.IsShown);
    }
}
