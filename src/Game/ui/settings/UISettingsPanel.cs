using Corlith;
using Engine;
using Engine.UI;

namespace Korv;

/// The settings panel, in sections behind tabs so that each fits the screen with large text: the sound, music and
/// vibration switches; aim sensitivity, inverted vertical aim, aim following the zoom; full screen, quality preset and
/// reduced motion and the colour-vision palette; resetting progress, after a question; the game's version. Every change
/// is stored at once.
public sealed class UISettingsPanel : UIPopupBase
{
    public const string AutomaticQualityText = "Auto";

    /// The sections, in tab order; each names its tab and its page of rows.
    public static readonly string[] SectionNames = ["Sound", "Aim", "Keys", "Screen", "Game"];

    [Field] private Slider? _sensitivity;
    [Field] private Text? _sensitivityValue;
    [Field] private Toggle? _invert;
    [Field] private Toggle? _fullscreen;
    [Field] private Button? _quality;
    [Field] private Text? _qualityValue;
    [Field] private Button? _close;
    [Field] private GameObject? _resetQuestion;
    [Field] private Text? _paletteValue;
    private readonly List<(Toggle Toggle, Func<bool> Read)> _switches = [];
    private Text[] _keyValues = [];
    private Text? _keyMessage;
    private EKeyAction? _listening;
    private int _listenedFrame = -1;

    /// Waiting for the key to bind, or on the frame that key came: no other part of the game acts on it.
    public bool IsListeningForKey => _listening is not null || _listenedFrame == Time.FrameCount;

    /// What the last rebinding said: a refusal, or nothing.
    public string KeyMessage => _keyMessage?.Value ?? "";

    /// One button per action showing its key; a click waits for the next key, which is bound unless refused.
    public void SetKeys(Button[] buttons, Text[] values, Button reset, Text message)
    {
        (_keyValues, _keyMessage) = (values, message);
        for (var i = 0; i < buttons.Length; i++)
        {
            var action = KeyBindings.Actions[i].Action;
            buttons[i].OnClick.AddListener(() =>
            {
                Click();
                _listening = action;
                ShowKeys();
            });
        }
        reset.OnClick.AddListener(() =>
        {
            Click();
            _listening = null;
            KeyBindings.Reset();
            message.Value = "Every key is back to its default";
            ShowKeys();
        });
        message.Value = " ";
        ShowKeys();
    }

    protected override void Update()
    {
        if (_listening is not { } action)
            return;
        var input = World.Input;
        foreach (var key in Enum.GetValues<Engine.Input.Key>())
        {
            if (key == Engine.Input.Key.None || !input.GetKeyDown(key))
                continue;
            _listening = null;
            _listenedFrame = Time.FrameCount;
            var refusal = KeyBindings.Rebind(action, key);
            if (_keyMessage is not null)
                _keyMessage.Value = refusal ?? $"{KeyBindings.Name(action)}: {key}";
            ShowKeys();
            return;
        }
    }

    private void ShowKeys()
    {
        for (var i = 0; i < _keyValues.Length; i++)
        {
            var action = KeyBindings.Actions[i].Action;
            _keyValues[i].Value = _listening == action ? "Press a key" : KeyBindings.KeyFor(action).ToString();
        }
    }
    [Field] private Text? _textSizeValue;
    private (Slider Slider, Text Value)[] _volumes = [];
    private Button[] _tabs = [];
    private GameObject[] _sections = [];
    private Action? _onSettings;

    public string QualityText => _qualityValue?.Value ?? "";

    public string SensitivityText => _sensitivityValue?.Value ?? "";

    public void Set(Slider sensitivity, Text sensitivityValue, Toggle invert, Toggle fullscreen, Button quality, Text qualityValue, Button close)
    {
        (_sensitivity, _sensitivityValue, _invert, _fullscreen, _quality, _qualityValue, _close) =
            (sensitivity, sensitivityValue, invert, fullscreen, quality, qualityValue, close);
        // The slider takes the same limits that GameSettings clamps to, and takes them before
        // Refresh gives it a value.
        sensitivity.MinValue = GameSettings.MinAimSensitivity;
        sensitivity.MaxValue = GameSettings.MaxAimSensitivity;
        // Rounds to steps of 0.05: 1.37 becomes 27.4, then 27, and is stored as 1.35.
        sensitivity.OnValueChanged.AddListener(v => GameSettings.AimSensitivity = MathF.Round(v * 20f) / 20f);
        invert.OnValueChanged.AddListener(v =>
        {
            GameSettings.InvertAimY = v;
            Click();
        });
        fullscreen.OnValueChanged.AddListener(v =>
        {
            GameSettings.Fullscreen = v;
            Click();
        });
        quality.OnClick.AddListener(NextQuality);
        close.OnClick.AddListener(() =>
        {
            Click();
            Close();
        });
        Refresh();
        HideImmediate();
    }

    /// The tabs, each showing its own section and hiding the others.
    public void SetSections(Button[] tabs, GameObject[] sections)
    {
        (_tabs, _sections) = (tabs, sections);
        for (var i = 0; i < tabs.Length; i++)
        {
            var index = i;
            tabs[i].OnClick.AddListener(() =>
            {
                Click();
                ShowSection(index);
            });
        }
        ShowSection(0);
    }

    /// A place for one more row at the foot of a section, for what another part of the game adds to the settings;
    /// the section is shown so that the row can be reached.
    public RectTransform AddRow(string section, string name, float height = 120f)
    {
        var index = Array.IndexOf(SectionNames, section);
        if (index < 0 || index >= _sections.Length)
            throw new ArgumentException($"The settings have no section {section}; they have {string.Join(", ", SectionNames)}", nameof(section));
        var parent = _sections[index].Transform;
        var bottom = RowsTop + RowGap;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GameObject.GetComponent<RectTransform>() is { } child && child.AnchorMin.Y >= 1f)
                bottom = MathF.Min(bottom, child.AnchoredPosition.Y - child.SizeDelta.Y * child.Pivot.Y);
        }
        // Placed by its top edge, as the rows built with the panel are.
        var row = Pravik.UiBuilder.Element(parent, name, new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0f, bottom - RowGap),
            new System.Numerics.Vector2(800f, height));
        return row;
    }

    // The top of a section's first row, and the gap between rows, in canvas units from the panel's top.
    private const float RowsTop = -350f;
    private const float RowGap = 20f;

    /// The section on show, by its index in <see cref="SectionNames"/>.
    public int Section { get; private set; }

    public void ShowSection(int index)
    {
        Section = Math.Clamp(index, 0, Math.Max(0, _sections.Length - 1));
        for (var i = 0; i < _sections.Length; i++)
        {
            _sections[i].SetActive(i == Section);
            if (_tabs[i].TargetGraphic is { } face)
                face.Color = i == Section ? UITheme.Sky : UITheme.PlateLight;
        }
    }

    /// The master, effects and music volumes, shown from 0 to 100 and kept by the audio settings as 0 to 1.
    public void SetVolumes((Slider Slider, Text Value) master, (Slider Slider, Text Value) effects, (Slider Slider, Text Value) music)
    {
        _volumes = [master, effects, music];
        for (var i = 0; i < _volumes.Length; i++)
        {
            var index = i;
            var slider = _volumes[i].Slider;
            slider.MinValue = 0f;
            slider.MaxValue = 1f;
            slider.OnValueChanged.AddListener(v =>
            {
                SetVolume(index, MathF.Round(v * 100f) / 100f);
                ShowVolumes();
            });
        }
        ShowVolumes();
    }

    /// A volume by its slider's order (master, effects, music), 0 to 1.
    public static float Volume(int index)
    {
        var audio = AudioSettingsManager.Instance;
        return index switch { 0 => audio.MasterVolume, 1 => audio.DefaultVolume, _ => audio.MusicVolume };
    }

    public static void SetVolume(int index, float value)
    {
        var audio = AudioSettingsManager.Instance;
        switch (index)
        {
            case 0:
                audio.MasterVolume = value;
                break;
            case 1:
                audio.DefaultVolume = value;
                break;
            default:
                audio.MusicVolume = value;
                break;
        }
    }

    /// The volumes as shown, master, effects and music.
    public string VolumeText(int index) => index < _volumes.Length ? _volumes[index].Value.Value : "";

    private void ShowVolumes()
    {
        for (var i = 0; i < _volumes.Length; i++)
        {
            var volume = Volume(i);
            _volumes[i].Slider.SetValueWithoutNotify(volume);
            _volumes[i].Value.SetFormat("{0:0}", volume * 100f);
        }
    }

    /// The text-size button steps through 100, 125 and 150 per cent.
    public void SetTextSize(Button button, Text value)
    {
        _textSizeValue = value;
        button.OnClick.AddListener(() =>
        {
            Click();
            var sizes = GameSettings.TextScales;
            GameSettings.TextScale = sizes[(Array.IndexOf(sizes, GameSettings.TextScale) + 1) % sizes.Length];
        });
        Refresh();
    }

    public string TextSizeText => _textSizeValue?.Value ?? "";

    /// A switch over a stored setting, shown as the setting stands whenever the panel refreshes.
    public void SetSwitch(Toggle toggle, Func<bool> read, Action<bool> write)
    {
        _switches.Add((toggle, read));
        toggle.OnValueChanged.AddListener(v =>
        {
            write(v);
            Click();
        });
        Refresh();
    }

    /// The colour-vision button steps through the palettes.
    public void SetPalette(Button button, Text value)
    {
        _paletteValue = value;
        button.OnClick.AddListener(() =>
        {
            Click();
            GameSettings.OutlinePalette = (GameSettings.OutlinePalette + 1) % OutlinePalette.Count;
        });
        Refresh();
    }

    public string PaletteText => _paletteValue?.Value ?? "";

    /// The reset button asks its question; only its yes resets.
    public void SetReset(Button reset, GameObject question, Button yes, Button no, Text version)
    {
        _resetQuestion = question;
        version.Value = $"Version {GameVersion.Text}";
        reset.OnClick.AddListener(() =>
        {
            Click();
            question.SetActive(true);
        });
        no.OnClick.AddListener(() =>
        {
            Click();
            question.SetActive(false);
        });
        yes.OnClick.AddListener(() =>
        {
            Click();
            question.SetActive(false);
            Close();
            ProgressReset.Run(World);
        });
        question.SetActive(false);
    }

    public bool IsAskingToReset => _resetQuestion is { ActiveSelf: true };

    public void Open()
    {
        _resetQuestion?.SetActive(false);
        _listening = null;
        Refresh();
        ShowPopup();
    }

    public void Close()
    {
        _listening = null;
        HidePopup();
    }

    /// Automatic, then each preset from lowest to highest, then automatic again.
    public void NextQuality()
    {
        Click();
        var count = World.Rendering.Quality.Presets.Count;
        var mode = GameSettings.QualityMode;
        // With three presets the mode goes -1, 0, 1, 2 and back to -1. A stored index past the end
        // also returns to automatic.
        GameSettings.QualityMode = mode + 1 >= count ? GameSettings.AutomaticQuality : mode + 1;
    }

    protected override void OnEnable()
    {
        _onSettings ??= Refresh;
        GameSettings.OnChangedEvent += _onSettings;
        // Catches up with changes made while the panel was disabled and not listening.
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_onSettings is not null)
            GameSettings.OnChangedEvent -= _onSettings;
    }

    private void Refresh()
    {
        var sensitivity = GameSettings.AimSensitivity;
        _sensitivity?.SetValueWithoutNotify(sensitivity);
        _sensitivityValue?.SetFormat("{0:0.00}x", sensitivity);
        _invert?.SetIsOnWithoutNotify(GameSettings.InvertAimY);
        _fullscreen?.SetIsOnWithoutNotify(GameSettings.Fullscreen);
        foreach (var (toggle, read) in _switches)
            toggle.SetIsOnWithoutNotify(read());
        ShowKeys();
        _textSizeValue?.SetFormat("{0:0} %", GameSettings.TextScale);
        ShowVolumes();
        if (_paletteValue is not null)
            _paletteValue.Value = OutlinePalette.Names[GameSettings.OutlinePalette];
        if (_qualityValue is null)
            return;
        var mode = GameSettings.QualityMode;
        var presets = World.Rendering.Quality.Presets;
        _qualityValue.Value = mode == GameSettings.AutomaticQuality
            ? $"{AutomaticQualityText} ({World.Rendering.Quality.Current.Name})"
            : presets[Math.Clamp(mode, 0, presets.Count - 1)].Name;
    }

    private static void Click() => GameFeedback.Play(SFXType.UIClick, VibroType.ImpactLight);
}
