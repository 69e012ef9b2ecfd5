/*
 * Builds the counters and toast over the pages and the panels that open on top of them, each
 * returned wired to its behaviour. The pause, settings, controls and rating panels start from
 * Popup, which gives a dimmed root with a CanvasGroup and a titled plate; the caller fills the
 * plate, adds its behaviour to the root and passes it the parts. The long settings list is laid
 * out with a cursor y that Row, SwitchRow and VolumeRow take by reference and lower as they go.
 * Some children are looked up by name, so names such as Caption must stay as they are.
 */
using Engine;
using Engine.Mathematics;
using Engine.UI;
using Pravik;
using Pravik.UI.Toggles;
using static Korv.UIFactory;

namespace Korv;

/// Builds what lies over the pages: the counters, the toast, the pause and settings panels, the download popup
/// and the rate popup's template.
internal static class OverlayBuilder
{
    public static UILevelCounter BuildLevelCounter(Transform parent)
    {
        var rt = Element(parent, "UILevelCounter", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(340f, 110f));
        HudPlate(rt, UITheme.Plate);
        var text = Label(Stretched(rt.Transform, "Text", 12f), "Level 1", UITheme.Large, UITheme.Ink);
        var counter = rt.GameObject.AddComponent<UILevelCounter>();
        counter.Set(text);
        return counter;
    }

    public static UIMoneyCounter BuildMoneyCounter(Transform parent)
    {
        var rt = Element(parent, "UIMoneyCounter", new Vector2(1f, 1f), new Vector2(-40f, -50f), new Vector2(320f, 110f));
        HudPlate(rt, UITheme.Plate);
        var icon = Icon(rt.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(12f, 0f), 90f, Icons.Coin, Color.White);
        var text = Label(rt.Transform, "Amount", new Vector2(1f, 0.5f), new Vector2(-22f, 3f), new Vector2(192f, 96f), "0", UITheme.Large, UITheme.Amber, Alignment.MiddleRight);
        // A long balance shrinks on one line rather than breaking.
        text.Wrap = false;
        text.BestFit = true;
        text.MinFontSize = 24f;
        var counter = rt.GameObject.AddComponent<UIMoneyCounter>();
        counter.Set(text, icon.Transform);
        return counter;
    }

    public static Button BuildPauseButton(Transform parent, UIManager manager)
    {
        var button = RoundButton(parent, "PauseButton", new Vector2(1f, 1f), new Vector2(-40f, -190f), 130f, HudIcons.Pause, UITheme.PlateLight);
        // The pause panel is built later than this button, so the property is read at each press
        // and not now. While it is still null a press does nothing.
        button.OnClick.AddListener(() => manager.PausePanel?.Open());
        Pravik.UI.PadGlyph.Attach(button.RectTransform, "START", new Vector2(0f, 0f));
        return button;
    }

    public static UIToast BuildToast(Transform parent)
    {
        var rt = Element(parent, "Toast", new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(900f, 130f));
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        Plate(rt, UITheme.PlateSolid);
        var text = Label(Stretched(rt.Transform, "Text", 16f), "", UITheme.Body, UITheme.Ink);
        var toast = rt.GameObject.AddComponent<UIToast>();
        toast.Set(text, group);
        return toast;
    }

    public static UIPausePanel BuildPause(Transform parent)
    {
        var (root, panel) = Popup(parent, "PausePanel", new Vector2(720f, 1010f), "PAUSED");
        // Buttons step down by 190 from -200 to -770, 160 tall with 30 between them. A fifth would
        // sit at -960 and needs a panel taller than 1010.
        var resume = Button(panel.Transform, "Resume", new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(580f, 160f), UITheme.Go, "RESUME", HudIcons.Play);
        var settings = Button(panel.Transform, "Settings", new Vector2(0.5f, 1f), new Vector2(0f, -390f), new Vector2(580f, 160f), UITheme.Sky, "SETTINGS", Icons.Gear);
        var map = Button(panel.Transform, "LevelMap", new Vector2(0.5f, 1f), new Vector2(0f, -580f), new Vector2(580f, 160f), UITheme.Amber, "LEVEL MAP", HudIcons.Map);
        var quit = Button(panel.Transform, "Quit", new Vector2(0.5f, 1f), new Vector2(0f, -770f), new Vector2(580f, 160f), UITheme.PlateLight, "QUIT", Icons.Cross);
        var pause = root.GameObject.AddComponent<UIPausePanel>();
        pause.SetParts(root.GameObject.GetComponent<CanvasGroup>()!, panel);
        pause.Set(resume, settings, map);
        pause.SetQuit(quit);
        return pause;
    }

    public static UISettingsPanel BuildSettings(Transform parent)
    {
        var (root, panel) = Popup(parent, "SettingsPanel", new Vector2(900f, 1840f), "SETTINGS");
        // The section names fix how many tabs there are, but the contents below are chosen by
        // index: 0 sound, 1 aim, 2 keys, 3 screen, 4 reset. There must be at least five names, and
        // reordering them without moving the code below would put rows under the wrong tab.
        var sections = new GameObject[UISettingsPanel.SectionNames.Length];
        var tabs = new Button[sections.Length];
        for (var i = 0; i < sections.Length; i++)
        {
            var name = UISettingsPanel.SectionNames[i];
            // Tabs are centred as a group around the panel's middle. With five, i - 2 runs from -2
            // to 2 and gives -328, -164, 0, 164 and 328; each is 156 wide, so 8 remains between
            // neighbours. Dividing by 2f keeps the half step that an even count needs.
            tabs[i] = Button(panel.Transform, name + "Tab", new Vector2(0.5f, 1f), new Vector2((i - (sections.Length - 1) / 2f) * 164f, -200f),
                new Vector2(156f, 110f), UITheme.PlateLight, name.ToUpperInvariant(), null, UITheme.Small);
            sections[i] = Stretched(panel.Transform, name + "Section").GameObject;
        }
        // From here y is the cursor for the next free row. In the sound section it runs -350 for
        // the master volume, -590 for the sound switch, then -730, -970, -1110 and -1350, because
        // a volume row takes 240 and a switch 140.
        var y = SectionTop;
        var sound = sections[0].Transform;
        var master = VolumeRow(sound, "Master volume", HudIcons.Speaker, ref y);
        SwitchRow<SoundToggle>(sound, "Sound", HudIcons.Speaker, ref y);
        var effects = VolumeRow(sound, "Effects volume", HudIcons.Speaker, ref y);
        SwitchRow<MusicToggle>(sound, "Music", HudIcons.Music, ref y);
        var music = VolumeRow(sound, "Music volume", HudIcons.Music, ref y);
        SwitchRow<VibrationToggle>(sound, "Vibration", HudIcons.Vibration, ref y);

        y = SectionTop;
        var aimSection = sections[1].Transform;
        var aim = Row(aimSection, "Aim sensitivity", HudIcons.Crosshair, ref y);
        var value = Label(aim.Transform, "Value", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(200f, 90f), "1.00x", UITheme.Body, UITheme.Amber, Alignment.MiddleRight);
        // Row has already lowered y by 140, so y + 20 puts the slider 120 below the row's own
        // offset, which is the row's height. The 100 taken off next makes room for the slider, 90
        // tall.
        var slider = BuildSlider(aimSection, y + 20f);
        y -= 100f;
        // These rows pass UIClickSound as the behaviour because they carry no setting of their
        // own; the toggle is returned and tied to its setting further down. SoundToggle and its
        // like are added to the switch itself, so the toggle those rows return is not kept.
        var invert = SwitchRow<UIClickSound>(aimSection, "Invert vertical aim", HudIcons.Sliders, ref y);
        var followZoom = SwitchRow<UIClickSound>(aimSection, "Aim follows zoom", HudIcons.Crosshair, ref y);
        var oneButton = SwitchRow<UIClickSound>(aimSection, "One-button aim", HudIcons.Crosshair, ref y);
        var aimAssist = SwitchRow<UIClickSound>(aimSection, "Aim assist", HudIcons.Crosshair, ref y);
        var controlsRow = Row(aimSection, "Controls", HudIcons.Sliders, ref y, CaptionBesideButton);
        // No action is attached here: GameUi finds this button by its name and makes it open the
        // controls sheet, which is built after this panel.
        Button(controlsRow.Transform, "ControlsButton", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(330f, 104f), UITheme.PlateLight, "SHOW  F1", null, UITheme.Small);

        var keys = BuildKeys(sections[2].Transform);

        y = SectionTop;
        var screen = sections[3].Transform;
        var fullscreen = SwitchRow<UIClickSound>(screen, "Full screen", HudIcons.Map, ref y);
        var qualityRow = Row(screen, "Quality", Icons.Star, ref y, CaptionBesideButton);
        var quality = Button(qualityRow.Transform, "QualityButton", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(330f, 104f), UITheme.PlateLight, " ", null, UITheme.Small);
        // The button starts with a blank caption, and its label is passed to the panel separately
        // so that the text can be set later. The lookup needs the child to be called Caption.
        var qualityText = quality.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!;
        var reducedMotion = SwitchRow<UIClickSound>(screen, "Reduced motion", HudIcons.Sliders, ref y);
        var captions = SwitchRow<UIClickSound>(screen, "Captions", HudIcons.Speaker, ref y);
        var highContrast = SwitchRow<UIClickSound>(screen, "High contrast", HudIcons.Sliders, ref y);
        var textRow = Row(screen, "Text size", HudIcons.Sliders, ref y, CaptionBesideButton);
        var textSize = Button(textRow.Transform, "TextSizeButton", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(330f, 104f), UITheme.PlateLight, " ", null, UITheme.Small);
        var paletteRow = Row(screen, "Colour vision", Icons.Shield, ref y, CaptionBesideButton);
        var palette = Button(paletteRow.Transform, "PaletteButton", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(330f, 104f), UITheme.PlateLight, " ", null, UITheme.Small);

        var close = Button(panel.Transform, "Done", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(500f, 150f), UITheme.Go, "DONE", Icons.Check);
        var settings = root.GameObject.AddComponent<UISettingsPanel>();
        settings.SetParts(root.GameObject.GetComponent<CanvasGroup>()!, panel);
        settings.SetSections(tabs, sections);
        settings.Set(slider, value, invert, fullscreen, quality, qualityText, close);
        // Each of these switches comes with a getter and a setter, so the panel can read and store
        // a setting without knowing which one it is. Both lambdas of a pair must name the same
        // setting.
        settings.SetSwitch(followZoom, () => GameSettings.AimFollowsZoom, v => GameSettings.AimFollowsZoom = v);
        settings.SetSwitch(reducedMotion, () => GameSettings.ReducedMotion, v => GameSettings.ReducedMotion = v);
        settings.SetVolumes(master, effects, music);
        settings.SetSwitch(captions, () => GameSettings.Captions, v => GameSettings.Captions = v);
        settings.SetSwitch(highContrast, () => GameSettings.HighContrast, v => GameSettings.HighContrast = v);
        settings.SetSwitch(oneButton, () => GameSettings.OneButton, v => GameSettings.OneButton = v);
        settings.SetSwitch(aimAssist, () => GameSettings.AimAssist, v => GameSettings.AimAssist = v);
        settings.SetTextSize(textSize, textSize.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!);
        settings.SetPalette(palette, palette.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!);
        // The cursor still stands below the rows of the screen section, so it goes back to the top
        // for the last section.
        y = SectionTop;
        settings.SetKeys(keys.Buttons, keys.Values, keys.Reset, keys.Message);
        BuildResetAndVersion(panel, sections[4].Transform, settings, ref y);
        return settings;
    }

    // A tighter list than the other sections, so every action, the reset and the answer fit on one page.
    private static (Button[] Buttons, Text[] Values, Button Reset, Text Message) BuildKeys(Transform section)
    {
        // Rows are 100 tall on a step of 115 instead of Row's 120 on 140. With eight actions, say,
        // the cursor ends at -350 - 8 * 115 = -1270, the reset goes to -1280 and the message to
        // -1405, so both move with the number of actions.
        var y = SectionTop;
        var actions = KeyBindings.Actions;
        // Both arrays run parallel to KeyBindings.Actions: index i is the same action in all
        // three, and callers rely on that order.
        var buttons = new Button[actions.Length];
        var values = new Text[actions.Length];
        for (var i = 0; i < actions.Length; i++)
        {
            var row = Element(section, "Key: " + actions[i].Name, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(800f, 100f));
            Plate(row, new Color(1f, 1f, 1f, 0.05f));
            Label(row.Transform, "Caption", new Vector2(0f, 0.5f), new Vector2(30f, 2f), new Vector2(430f, 90f), actions[i].Name, UITheme.Body, UITheme.Ink, Alignment.MiddleLeft);
            buttons[i] = Button(row.Transform, "KeyButton", new Vector2(1f, 0.5f), new Vector2(-15f, 0f), new Vector2(310f, 86f), UITheme.PlateLight, " ", null, UITheme.Small);
            values[i] = buttons[i].Transform.Find("Caption")!.GameObject.GetComponent<Text>()!;
            y -= 115f;
        }
        var reset = Button(section, "ResetKeys", new Vector2(0.5f, 1f), new Vector2(0f, y - 10f), new Vector2(500f, 110f), UITheme.PlateLight, "RESET KEYS", HudIcons.Restart, UITheme.Small);
        var message = Label(section, "KeyMessage", new Vector2(0.5f, 1f), new Vector2(0f, y - 135f), new Vector2(800f, 80f), " ", UITheme.Small, UITheme.Amber);
        return (buttons, values, reset, message);
    }

    // The first row of a section, under the title band and the tabs.
    private const float SectionTop = -350f;

    // Reset progress asks first, on a question over the settings; the version sits above the done button.
    private static void BuildResetAndVersion(RectTransform panel, Transform section, UISettingsPanel settings, ref float y)
    {
        var row = Row(section, "Reset progress", HudIcons.Restart, ref y);
        var reset = Button(row.Transform, "ResetButton", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(210f, 104f), UITheme.Danger, "RESET", null, UITheme.Small);
        var version = Label(panel.Transform, "Version", new Vector2(0.5f, 0f), new Vector2(0f, 215f), new Vector2(700f, 60f), " ", UITheme.Small, UITheme.Muted);
        // Made after the tabs, the sections and the done button, so it is drawn over them. It
        // hangs on the panel and not on the section, which lets its dimmer cover the whole panel.
        var ask = Stretched(panel.Transform, "ResetAsk");
        Dimmer(ask.Transform);
        var question = Element(ask.Transform, "Question", new Vector2(0.5f), Vector2.Zero, new Vector2(800f, 600f));
        Plate(question, UITheme.PlateSolid, raycastTarget: true);
        var message = Label(question.Transform, "Message", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(720f, 320f),
            "Start again from the first level? Money, rifles, skins and daily missions are lost; the settings stay.", UITheme.Body, UITheme.Ink);
        message.BestFit = false;
        var yes = Button(question.Transform, "Yes", new Vector2(0.5f, 0f), new Vector2(-190f, 60f), new Vector2(340f, 150f), UITheme.Danger, "RESET", null, UITheme.Body);
        var no = Button(question.Transform, "No", new Vector2(0.5f, 0f), new Vector2(190f, 60f), new Vector2(340f, 150f), UITheme.PlateLight, "CANCEL", null, UITheme.Body);
        settings.SetReset(reset, ask.GameObject, yes, no, version);
    }

    public static UIControlsSheet BuildControls(Transform parent)
    {
        var (root, panel) = Popup(parent, "ControlsSheet", new Vector2(940f, 1680f), "CONTROLS");
        // The cursor runs down the sheet: 72 for a heading, 56 a line, 16 after a section. A
        // section of four lines thus takes 72 + 224 + 16 = 312. The panel is fixed at 1680 and the
        // close button is anchored to its bottom, so added lines come closer to that button.
        var y = -175f;
        var keyControls = new List<Text>();
        foreach (var (title, lines) in UIControlsSheet.Sections)
        {
            Label(panel.Transform, title, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(840f, 70f), title, UITheme.Body, UITheme.Amber, Alignment.MiddleLeft);
            y -= 72f;
            foreach (var (control, action) in lines)
            {
                var shown = Label(panel.Transform, control, new Vector2(0.5f, 1f), new Vector2(-230f, y), new Vector2(380f, 56f), control, UITheme.Small, UITheme.Ink, Alignment.MiddleLeft);
                Label(panel.Transform, control + " does", new Vector2(0.5f, 1f), new Vector2(190f, y), new Vector2(460f, 56f), action, UITheme.Small, UITheme.Muted, Alignment.MiddleLeft);
                // Only the left labels of the keys section are collected, in the order they are
                // listed, so the sheet can reach them without searching. The match is by title
                // against the sheet's own constant, so the heading and the constant must stay
                // equal.
                if (title == UIControlsSheet.KeysTitle)
                    keyControls.Add(shown);
                y -= 56f;
            }
            y -= 16f;
        }
        var close = Button(panel.Transform, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(460f, 130f), UITheme.Go, "GOT IT", Icons.Check);
        var sheet = root.GameObject.AddComponent<UIControlsSheet>();
        sheet.SetParts(root.GameObject.GetComponent<CanvasGroup>()!, panel);
        sheet.Set(close);
        sheet.SetKeyControls([.. keyControls]);
        return sheet;
    }

    public static UIDownloadPopup BuildDownload(Transform parent)
    {
        var root = Stretched(parent, "DownloadPopup");
        Dimmer(root.Transform);
        // One dimmer serves three questions, each with its own panel. The local function builds a
        // panel, switches it off and gives back its buttons and message, so no question shows
        // until its panel is turned on.
        GameObject Question(string name, string text, string yes, string no, out Button yesButton, out Button noButton, out Text message)
        {
            var panel = Element(root.Transform, name, new Vector2(0.5f), Vector2.Zero, new Vector2(860f, 620f));
            Plate(panel, UITheme.PlateSolid, raycastTarget: true);
            message = Label(panel.Transform, "Message", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(760f, 300f), text, UITheme.Body, UITheme.Ink);
            message.BestFit = false;
            yesButton = Button(panel.Transform, "Yes", new Vector2(0.5f, 0f), new Vector2(-200f, 60f), new Vector2(360f, 150f), UITheme.Go, yes, null, UITheme.Body);
            noButton = Button(panel.Transform, "No", new Vector2(0.5f, 0f), new Vector2(200f, 60f), new Vector2(360f, 150f), UITheme.PlateLight, no, null, UITheme.Body);
            panel.GameObject.SetActive(false);
            return panel.GameObject;
        }
        var download = Question("DownloadAsk", "", "DOWNLOAD", "CANCEL", out var d1, out var d2, out var message);
        var quit = Question("QuitAsk", "Quit the game?", "QUIT", "BACK", out var q1, out var q2, out _);
        var retry = Question("RetryAsk", "The download failed. Try again?", "RETRY", "CANCEL", out var r1, out var r2, out _);
        var popup = root.GameObject.AddComponent<UIDownloadPopup>();
        // The array holds the buttons as yes and no pairs in the order download, quit, retry, and
        // its meaning rests on position alone. Only the download message is kept, since it starts
        // empty; the other two questions have fixed words.
        popup.Set(download, quit, retry, message, [d1, d2, q1, q2, r1, r2]);
        popup.Hide();
        return popup;
    }

    /// The rate popup, built under the popup root the first time it is offered.
    public static GameObject BuildRatePopup(Transform parent)
    {
        var (root, panel) = Popup(parent, "RatePopup", new Vector2(900f, 980f), "ENJOYING THE GAME?");
        Label(panel.Transform, "Ask", new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(780f, 120f), "Tell us how the shooting feels", UITheme.Body, UITheme.Muted);
        var stars = new Button[5];
        for (var i = 0; i < 5; i++)
        {
            // Stars are centred around the middle one: i - 2 times 150 gives -300, -150, 0, 150
            // and 300. Each is 130 wide, leaving 20 between, and index 0 is the leftmost.
            var rt = Element(panel.Transform, $"Star{i + 1}", new Vector2(0.5f, 1f), new Vector2((i - 2) * 150f, -400f), new Vector2(130f));
            var image = UiBuilder.Image(rt, Color.White, Icons.Star, raycastTarget: true);
            image.PreserveAspect = true;
            stars[i] = rt.GameObject.AddComponent<Button>();
            stars[i].TargetGraphic = image;
            rt.GameObject.AddComponent<UIPressFeedback>();
        }
        var rate = Button(panel.Transform, "RateNow", new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(620f, 150f), UITheme.Go, "RATE NOW", Icons.Star);
        var later = Button(panel.Transform, "Later", new Vector2(0.5f, 0f), new Vector2(-165f, 50f), new Vector2(300f, 130f), UITheme.PlateLight, "LATER", null, UITheme.Body);
        var no = Button(panel.Transform, "NoThanks", new Vector2(0.5f, 0f), new Vector2(165f, 50f), new Vector2(300f, 130f), UITheme.PlateLight, "NO THANKS", null, UITheme.Small);
        var popup = root.GameObject.AddComponent<UIRatePopup>();
        popup.SetParts(root.GameObject.GetComponent<CanvasGroup>()!, panel);
        // The order here is no, later, rate, which differs from the order in which the buttons are
        // made; all three have one type, so a swap would compile. Both star pictures go in so that
        // a star can be shown full or empty.
        popup.Set(no, later, rate, stars, Icons.Star, Icons.StarEmpty);
        return root.GameObject;
    }

    /// <summary>
    /// The dimmer is made first and lies under the panel. The plate takes raycasts, so a tap on a
    /// blank part of it stops there and does not reach what lies behind. Callers add their
    /// behaviour to Root and their contents to Panel.
    /// </summary>
    private static (RectTransform Root, RectTransform Panel) Popup(Transform parent, string name, Vector2 size, string title)
    {
        var root = Stretched(parent, name);
        root.GameObject.AddComponent<CanvasGroup>();
        Dimmer(root.Transform);
        var panel = Element(root.Transform, "Panel", new Vector2(0.5f), Vector2.Zero, size);
        Plate(panel, UITheme.PlateSolid, raycastTarget: true);
        var band = Element(panel.Transform, "TitleBand", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(size.X - 40f, 130f));
        Plate(band, UITheme.PlateLight);
        Label(Stretched(band.Transform, "Title", 12f), title, UITheme.Title, UITheme.Ink);
        return (root, panel);
    }

    // A caption beside a wide button leaves the button its room, so a larger text shrinks rather than runs under it.
    private const float CaptionBesideButton = 320f;

    /// <summary>
    /// Places one row at y and lowers y for the next: 120 tall on a step of 140, so 20 stays free.
    /// The caption is also the object's name. It starts at 120 and gets 440 by default, ending at
    /// 560; a button 330 wide set 20 from the right begins at 450, so rows with one ask for 320 and
    /// end at 440.
    /// </summary>
    private static RectTransform Row(Transform panel, string caption, Sprite icon, ref float y, float captionWidth = 440f)
    {
        var row = Element(panel, caption, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(800f, 120f));
        Plate(row, new Color(1f, 1f, 1f, 0.05f));
        Icon(row.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(20f, 0f), 76f, icon, UITheme.Muted);
        Label(row.Transform, "Caption", new Vector2(0f, 0.5f), new Vector2(120f, 2f), new Vector2(captionWidth, 100f), caption, UITheme.Body, UITheme.Ink, Alignment.MiddleLeft);
        y -= 140f;
        return row;
    }

    private static Toggle SwitchRow<T>(Transform panel, string caption, Sprite icon, ref float y) where T : Behaviour, new()
    {
        var row = Row(panel, caption, icon, ref y);
        var rt = Element(row.Transform, "Switch", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(170f, 86f));
        var track = UiBuilder.Image(rt, UITheme.PlateLight, Icons.Panel, raycastTarget: true);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        rt.GameObject.AddComponent<UIPressFeedback>();
        rt.GameObject.AddComponent<T>();
        // T may itself be the click sound, as in the rows without their own setting behaviour. The
        // check keeps a second one off the switch, so a press does not sound twice.
        if (typeof(T) != typeof(UIClickSound))
            rt.GameObject.AddComponent<UIClickSound>();
        var knob = Element(rt.Transform, "Knob", new Vector2(0.5f), Vector2.Zero, new Vector2(70f));
        UiBuilder.Image(knob, UITheme.Ink, Icons.Dot);
        rt.GameObject.AddComponent<UISwitchLook>().Set(toggle, track, knob, 42f);
        return toggle;
    }

    // A caption with the value on the right and a slider under it, from 0 to 100.
    private static (Slider Slider, Text Value) VolumeRow(Transform section, string caption, Sprite icon, ref float y)
    {
        var row = Row(section, caption, icon, ref y);
        var value = Label(row.Transform, "Value", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(200f, 90f), "100", UITheme.Body, UITheme.Amber, Alignment.MiddleRight);
        // A volume row uses 140 for the row and 100 for the slider, 240 in all: begun at -350 it
        // puts the slider at -470 and leaves y at -590. The slider's name is built from the
        // caption, so the three in the sound section can be told apart.
        var slider = BuildSlider(section, y + 20f, caption + " slider");
        y -= 100f;
        return (slider, value);
    }

    private static Slider BuildSlider(Transform panel, float y, string name = "AimSlider")
    {
        var rt = Element(panel, name, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(700f, 90f));
        // Fully transparent but still hit by raycasts: this 700 by 90 area takes the drag, which
        // the 22 high track alone would make hard to catch.
        var hit = UiBuilder.Image(rt, new Color(0f, 0f, 0f, 0f), raycastTarget: true);
        var track = Element(rt.Transform, "Track", new Vector2(0.5f), Vector2.Zero, new Vector2(640f, 22f));
        UiBuilder.Image(track, UITheme.PlateLight, Icons.Panel);
        // Fill and handle are children of the track, so their anchors are measured along its 640
        // and not along the wider hit area.
        var fill = Stretched(track.Transform, "Fill");
        UiBuilder.Image(fill, UITheme.Amber, Icons.Panel);
        var handle = Element(track.Transform, "Handle", new Vector2(0.5f), Vector2.Zero, new Vector2(70f));
        UiBuilder.Image(handle, UITheme.Ink, Icons.Dot);
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = hit;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }
}
