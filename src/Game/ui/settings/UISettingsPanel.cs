using Corlith;
using Engine;
using Engine.UI;

namespace Korv;

/// The settings panel: the sound, music and vibration switches, and the desktop's aim sensitivity, inverted
/// vertical aim, full screen and quality preset; resetting progress, after a question; the game's version. Every
/// change is stored at once.
public sealed class UISettingsPanel : UIPopupBase
{
    public const string AutomaticQualityText = "Auto";

    [Field] private Slider? _sensitivity;
    [Field] private Text? _sensitivityValue;
    [Field] private Toggle? _invert;
    [Field] private Toggle? _fullscreen;
    [Field] private Toggle? _aimFollowsZoom;
    [Field] private Button? _quality;
    [Field] private Text? _qualityValue;
    [Field] private Button? _close;
    [Field] private GameObject? _resetQuestion;
    private Action? _onSettings;

    public string QualityText => _qualityValue?.Value ?? "";

    public string SensitivityText => _sensitivityValue?.Value ?? "";

    public void Set(Slider sensitivity, Text sensitivityValue, Toggle invert, Toggle fullscreen, Button quality, Text qualityValue, Button close)
    {
        (_sensitivity, _sensitivityValue, _invert, _fullscreen, _quality, _qualityValue, _close) =
            (sensitivity, sensitivityValue, invert, fullscreen, quality, qualityValue, close);
        sensitivity.MinValue = GameSettings.MinAimSensitivity;
        sensitivity.MaxValue = GameSettings.MaxAimSensitivity;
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

    /// The switch that lets the aim follow the zoom.
    public void SetAimFollowsZoom(Toggle toggle)
    {
        _aimFollowsZoom = toggle;
        toggle.OnValueChanged.AddListener(v =>
        {
            GameSettings.AimFollowsZoom = v;
            Click();
        });
        Refresh();
    }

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
        Refresh();
        ShowPopup();
    }

    public void Close() => HidePopup();

    /// Automatic, then each preset from lowest to highest, then automatic again.
    public void NextQuality()
    {
        Click();
        var count = World.Rendering.Quality.Presets.Count;
        var mode = GameSettings.QualityMode;
        GameSettings.QualityMode = mode + 1 >= count ? GameSettings.AutomaticQuality : mode + 1;
    }

    protected override void OnEnable()
    {
        _onSettings ??= Refresh;
        GameSettings.OnChangedEvent += _onSettings;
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
        _aimFollowsZoom?.SetIsOnWithoutNotify(GameSettings.AimFollowsZoom);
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
