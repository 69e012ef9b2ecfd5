/*
 * Drives the settings panel as a player would and checks that each choice reaches the static
 * settings, the audio groups, the stored preferences and the things drawn on screen. Controls are
 * found by name under the panel: ClickInSection finds the section that holds a control, opens its
 * tab if needed and sends a real pointer click through UIManagerTests.Click. GameSettings and
 * UIManager.Current are static, so they are read only while a GameFixture is alive. The panel has
 * to be opened, and given half a second, before anything in it is clicked.
 */
using Corlith;
using Engine.Storage;
using Korv;

namespace Game.Tests.ui;

public sealed class SettingsTests
{
    [Fact]
    public void TogglesAndDesktopSettings_WriteTheirKeys_AndSurviveARestart()
    {
        // One store serves both games below, so whatever the second one knows can only have come
        // through the saved keys.
        var prefs = PrefsStore.InMemory();
        // The first game is disposed at the end of this block, before the second starts, which
        // makes the second start a restart.
        using (var game = GameFixture.WithLevelAndPrefs(prefs))
        {
            var ui = UIManager.Current!;
            ui.UIGamePage!.StartMission();
            ui.SettingsPanel!.Open();
            game.Host.StepSeconds(0.5f);
            // One click flips each switch from its default, so the expected values below are the
            // opposites of the defaults: Sound ends muted, while Aim follows zoom ends off.
            foreach (var name in new[] { "Sound", "Music", "Vibration", "Invert vertical aim", "Aim follows zoom", "Full screen", "Reduced motion", "Captions", "High contrast", "One-button aim", "Aim assist" })
                ClickSwitch(game, name);
            ClickInSection(game, "QualityButton");
            // These buttons step through a list with each click. Two clicks bring the palette to
            // BlueYellowSafe and the text size to 150.
            ClickInSection(game, "PaletteButton");
            ClickInSection(game, "PaletteButton");
            ClickInSection(game, "TextSizeButton");
            ClickInSection(game, "TextSizeButton");
            GameSettings.AimSensitivity = 1.75f;
            // Setting Value stands for dragging the slider. Zero is included so that a stored 0 is
            // told apart from a key that was never written.
            foreach (var (name, value) in new[] { ("Master volume", 0.35f), ("Effects volume", 0.6f), ("Music volume", 0f) })
                ui.SettingsPanel.Transform.FindDeep(name + " slider")!.GameObject.GetComponent<Engine.UI.Slider>()!.Value = value;
        }

        using var again = GameFixture.WithLevelAndPrefs(prefs);

        Assert.True(AudioGroupManager.Instance.DefaultGroup.Settings.Mute);
        Assert.True(AudioGroupManager.Instance.MusicGroup.Settings.Mute);
        Assert.False(VibroManager.Instance.Enabled);
        Assert.True(GameSettings.InvertAimY);
        Assert.False(GameSettings.AimFollowsZoom);
        Assert.True(GameSettings.Fullscreen);
        Assert.True(GameSettings.ReducedMotion);
        Assert.True(GameSettings.Captions);
        Assert.True(GameSettings.HighContrast);
        Assert.True(GameSettings.OneButton);
        Assert.True(GameSettings.AimAssist);
        Assert.Equal(150, GameSettings.TextScale);
        // The percentage becomes a factor for the canvases: 150 / 100 = 1.5.
        Assert.Equal(1.5f, again.World.Canvases.TextScale);
        Assert.Equal(OutlinePalette.BlueYellowSafe, GameSettings.OutlinePalette);
        // The fallback of 1 differs from the expected 0.35, so a missing key fails here.
        Assert.Equal(0.35f, prefs.GetFloat(AudioSettingsManager.MasterVolumeKey, 1f), 3);
        Assert.Equal(0.35f, AudioSettingsManager.Instance.MasterVolume, 3);
        Assert.Equal(0.6f, AudioSettingsManager.Instance.DefaultVolume, 3);
        Assert.Equal(0f, AudioSettingsManager.Instance.MusicVolume, 3);
        UIManager.Current!.SettingsPanel!.Open();
        // The panel shows volumes as whole percentages, in the order master, effects, music: 0.35
        // reads as 35.
        Assert.Equal(["35", "60", "0"], Enumerable.Range(0, 3).Select(UIManager.Current.SettingsPanel.VolumeText));
        Assert.Equal("Blue-yellow safe", UIManager.Current!.SettingsPanel!.PaletteText);
        Assert.True(again.World.Platform.IsFullscreen);
        Assert.Equal(0, GameSettings.QualityMode);
        Assert.Equal(0, again.World.Rendering.Quality.CurrentIndex);
        Assert.Equal(1.75f, GameSettings.AimSensitivity);
        // The sensitivity of 1.75 with its sign turned, because the vertical aim was inverted
        // above.
        Assert.Equal(-1.75f, GameSettings.VerticalAimFactor);
    }

    [Fact]
    public void Tabs_ShowOneSectionAtATime_AndEveryRowFitsInsideThePanel()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var panel = UIManager.Current!.SettingsPanel!;
        panel.Open();
        game.Host.StepSeconds(0.5f);
        var frame = panel.Transform.FindDeep("Panel")!.GameObject.GetComponent<Engine.UI.RectTransform>()!;

        for (var i = 0; i < UISettingsPanel.SectionNames.Length; i++)
        {
            var name = UISettingsPanel.SectionNames[i];
            UIManagerTests.Click(game, panel.Transform.FindDeep(name + "Tab")!.GameObject.GetComponent<Engine.UI.RectTransform>()!);
            // The newly shown section needs a layout pass before its screen rectangles can be
            // read.
            game.World.Canvases.Layout();

            Assert.Equal(i, panel.Section);
            var section = panel.Transform.FindDeep(name + "Section")!;
            // Looks at all the sections on each turn, so one left open from the previous tab is
            // caught too.
            Assert.All(UISettingsPanel.SectionNames, other => Assert.Equal(other == name, panel.Transform.FindDeep(other + "Section")!.GameObject.ActiveSelf));
            // The Done button marks the lower limit for rows. Y grows downwards here, so a row
            // must end at or above the button's top edge.
            var done = panel.Transform.FindDeep("Done")!.GameObject.GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
            for (var c = 0; c < section.ChildCount; c++)
            {
                var row = section.GetChild(c);
                var rect = row.GameObject.GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
                // Inactive rows take no part in the layout check, and ResetAsk is exempt from both
                // the bounds and the overlap test.
                if (!row.GameObject.ActiveSelf || row.Name == "ResetAsk")
                    continue;
                Assert.True(rect.Y >= frame.ScreenRect.Y && rect.YMax <= done.Y, $"{row.Name} of {name} lies outside the panel");
                // Comparing only with earlier children tests each pair once.
                for (var o = 0; o < c; o++)
                {
                    var other = section.GetChild(o);
                    if (other.GameObject.ActiveSelf && other.Name != "ResetAsk")
                        Assert.False(Inset(rect).Overlaps(Inset(other.GameObject.GetComponent<Engine.UI.RectTransform>()!.ScreenRect)), $"{row.Name} overlaps {other.Name} in {name}");
                }
            }
        }
    }

    [Fact]
    public void APalette_RepaintsTheOutlines_AndShieldsMarkThePeopleToProtect()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1, hostages: 1));
        var hostage = game.Level.Hostages[0];
        var enemy = game.Level.Enemies[0];
        var marks = game.World.FindAll<UIProtectMarks>().Single();
        game.Host.Step();
        // Taken before the palette changes, since ShownCount follows the current state. The
        // standard palette shows no shields, and the colour-blind palette then shows one for the
        // single hostage.
        var standardMarks = marks.ShownCount;

        GameSettings.OutlinePalette = OutlinePalette.RedGreenSafe;
        game.Host.Step();

        var data = new LevelsData();
        Assert.Equal(0, standardMarks);
        Assert.Equal(1, marks.ShownCount);
        Assert.Equal(OutlinePalette.Protect(OutlinePalette.RedGreenSafe, data), marks.Marks[0].Color);
        Assert.All(hostage.Outlines, o => Assert.Equal(OutlinePalette.Protect(OutlinePalette.RedGreenSafe, data), o.Color));
        Assert.All(enemy.Outlines, o => Assert.Equal(OutlinePalette.Enemy(OutlinePalette.RedGreenSafe, data), o.Color));
    }

    [Fact]
    public void HighContrast_MakesEveryHudPlateSolid_AndBacksTheKillBanner()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        // Inactive plates are included because many HUD parts are hidden at this point, and they
        // have to follow the setting as well.
        var plates = game.World.FindAll<UIContrastPlate>(includeInactive: true);
        var banner = game.World.FindAll<UIHitTargetIndicator>(includeInactive: true).Single().Transform.FindDeep("Backing")!.GameObject.GetComponent<Engine.UI.Image>()!;
        // Counted now, as IsSolid will change on these same plates once the setting is on.
        var solidBefore = plates.Count(p => p.IsSolid);
        var bannerBefore = banner.Enabled;

        GameSettings.HighContrast = true;
        // Hidden plates take the setting as they are shown.
        foreach (var plate in plates)
        {
            // Activating the plate alone is not enough: a plate is active in the scene only when
            // all its ancestors are, so the walk goes up to the root.
            for (var t = plate.Transform; t is not null; t = t.Parent)
                t.GameObject.SetActive(true);
        }

        Assert.Equal(0, solidBefore);
        Assert.False(bannerBefore);
        // Assert.All passes on an empty list, so a minimum count keeps the next check from
        // succeeding with nothing to look at.
        Assert.True(plates.Count >= 8, $"only {plates.Count} plates answer to high contrast");
        Assert.All(plates, p => Assert.True(p.IsSolid, p.Name));
        Assert.True(banner.Enabled);
    }

    // A pixel in from each edge, so rows that only touch do not count as overlapping.
    private static Engine.UI.Rect Inset(Engine.UI.Rect r) => new(r.X + 1f, r.Y + 1f, r.Width - 2f, r.Height - 2f);

    /// Opens the section holding the named control, then clicks its switch.
    internal static void ClickSwitch(GameFixture game, string row) => ClickInSection(game, row, "Switch");

    /// <summary>
    /// Searches the sections in SectionNames order and clicks the first control with the given
    /// name, or its direct child when one is named, such as a row's Switch. Hidden sections are
    /// searched too. A name found in no section throws, so a renamed row fails with its name rather
    /// than with a null reference.
    /// </summary>
    internal static void ClickInSection(GameFixture game, string name, string? child = null)
    {
        var panel = UIManager.Current!.SettingsPanel!;
        for (var i = 0; i < UISettingsPanel.SectionNames.Length; i++)
        {
            if (panel.Transform.FindDeep(UISettingsPanel.SectionNames[i] + "Section")!.FindDeep(name) is not { } found)
                continue;
            // A control in a hidden section cannot take the pointer, so its tab is clicked first.
            // The tab is left alone when it is already open.
            if (panel.Section != i)
                UIManagerTests.Click(game, panel.Transform.FindDeep(UISettingsPanel.SectionNames[i] + "Tab")!.GameObject.GetComponent<Engine.UI.RectTransform>()!);
            var target = child is null ? found : found.Find(child)!;
            UIManagerTests.Click(game, target.GameObject.GetComponent<Engine.UI.RectTransform>()!);
            return;
        }
        throw new InvalidOperationException($"no settings row {name}");
    }

    [Fact]
    public void GearColumn_OpensWithACascade_AndItsSoundToggleFollowsAMuteMadeElsewhere()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var ui = UIManager.Current!;
        ui.UIGamePage!.StartMission();
        var gear = ui.SettingsButton!;
        // StartSizeDeltas maps each cascade item to its full size, which serves below as the size
        // to reach.
        var sound = gear.Cascade!.StartSizeDeltas.Keys.First(k => k.GameObject.Name == "Sound");

        UIManagerTests.Click(game, gear.GameObject.GetComponent<Engine.UI.RectTransform>()!);
        // Long enough for the cascade to finish, so the item's size can be compared exactly.
        game.Host.StepSeconds(0.6f);
        // Muted on the audio group itself, not through the toggle. The toggle has to pick this up
        // during the next frame, and it reads the other way round: muted means not on.
        AudioGroupManager.Instance.DefaultGroup.Settings.Mute = true;
        game.Host.Step();

        Assert.True(gear.IsShown);
        Assert.Equal(gear.Cascade.StartSizeDeltas[sound], sound.SizeDelta);
        Assert.False(sound.GameObject.GetComponent<Engine.UI.Toggle>()!.IsOn);
    }
}
