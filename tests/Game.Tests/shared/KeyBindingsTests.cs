/*
 * Checks changing keys through KeyBindings and through the interface. Rebind answers null when it
 * accepts a key and a message for the player when it refuses. Accepted keys go to the prefs store,
 * so they outlive the game that set them until Reset. The interface tests send real key presses
 * with Press and look at the settings panel and the controls sheet.
 */
using Engine.Input;
using Engine.Storage;
using Korv;

namespace Game.Tests.shared;

public sealed class KeyBindingsTests
{
    /// <summary>
    /// Two kinds of refusal: a key another action already holds, where the message names that
    /// action, and Key.None, which is no key at all.
    /// </summary>
    [Theory]
    [InlineData(EKeyAction.Fire, Key.F1, "F1 is already used for controls sheet")]
    [InlineData(EKeyAction.Scope, Key.Escape, "Escape is already used for pause and back")]
    [InlineData(EKeyAction.ZoomIn, Key.None, "That key cannot be bound")]
    public void Rebind_ToAKeyInUseOrNoKey_IsRefused_AndChangesNothing(EKeyAction action, Key key, string refusal)
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        // ToList takes a snapshot before Rebind. Left lazy, the query would read the bindings
        // afterwards and compare them with themselves.
        var before = KeyBindings.Actions.Select(a => KeyBindings.KeyFor(a.Action)).ToList();

        var answer = KeyBindings.Rebind(action, key);

        Assert.Equal(refusal, answer);
        Assert.Equal(before, KeyBindings.Actions.Select(a => KeyBindings.KeyFor(a.Action)));
    }

    [Fact]
    public void Rebind_IsKeptAcrossARestart_AndResetBringsTheDefaultsBack()
    {
        var prefs = PrefsStore.InMemory();
        // The first game is disposed before the second starts, and the prefs store is handed on to
        // stand for a restart.
        using (GameFixture.WithLevelAndPrefs(prefs))
        {
            Assert.Null(KeyBindings.Rebind(EKeyAction.Fire, Key.G));
            Assert.Null(KeyBindings.Rebind(EKeyAction.Pause, Key.P));
        }

        using var again = GameFixture.WithLevelAndPrefs(prefs);
        var fire = KeyBindings.KeyFor(EKeyAction.Fire);
        var pause = KeyBindings.KeyFor(EKeyAction.Pause);
        // Lower can take Space while Fire sits on G. The answers are held in locals and checked
        // after Reset, which puts every action back on its default.
        var freed = KeyBindings.Rebind(EKeyAction.Lower, Key.Space);
        KeyBindings.Reset();

        Assert.Equal(Key.G, fire);
        Assert.Equal(Key.P, pause);
        Assert.Null(freed);
        Assert.All(KeyBindings.Actions, a => Assert.Equal(a.Default, KeyBindings.KeyFor(a.Action)));
    }

    [Fact]
    public void SettingsKeyButton_BindsTheNextKey_TheRefusedKeyDoesNothingElse()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var ui = UIManager.Current!;
        var panel = ui.SettingsPanel!;
        panel.Open();
        game.Host.StepSeconds(0.5f);

        Game.Tests.ui.SettingsTests.ClickInSection(game, "Key: Fire", "KeyButton");
        Press(game, Key.F1);
        var refusal = panel.KeyMessage;
        // F1 also opens the controls sheet. The sheet must stay closed, which shows that the
        // settings panel took the key while it waited for a binding.
        var sheetOpened = ui.ControlsSheet!.IsShown;
        // The button is clicked again after the refusal, before the next key is offered.
        Game.Tests.ui.SettingsTests.ClickInSection(game, "Key: Fire", "KeyButton");
        Press(game, Key.G);

        Assert.Equal("F1 is already used for controls sheet", refusal);
        Assert.False(sheetOpened);
        Assert.Equal(Key.G, KeyBindings.KeyFor(EKeyAction.Fire));
        Assert.True(panel.IsShown);
    }

    [Fact]
    public void ControlsSheet_ShowsTheKeysAsBound()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var sheet = UIManager.Current!.ControlsSheet!;
        Assert.Null(KeyBindings.Rebind(EKeyAction.Fire, Key.G));
        Assert.Null(KeyBindings.Rebind(EKeyAction.ControlsSheet, Key.F2));

        // Opening the sheet with F2 shows that the new key works, not only that its label changed.
        Press(game, Key.F2);

        Assert.True(sheet.IsShown);
        Assert.Equal("Shift, G, Q", sheet.KeyControlText(0));
        Assert.Equal("F2", sheet.KeyControlText(3));
    }

    /// <summary>
    /// Press and release each get a step of their own, so the game sees the key down in one frame
    /// and up in the next.
    /// </summary>
    private static void Press(GameFixture game, Key key)
    {
        game.World.Input.QueueKey(key, true);
        game.Host.Step();
        game.World.Input.QueueKey(key, false);
        game.Host.Step();
    }
}
