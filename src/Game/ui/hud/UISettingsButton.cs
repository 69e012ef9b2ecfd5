using Corlith;
using Engine;
using Engine.Audio;
using Engine.UI;
using Pravik.UI;

namespace Korv;

/// The in-game gear: opens and closes a column of settings controls with a cascade, turning as it goes.
public sealed class UISettingsButton : Behaviour
{
    [Field] private RectTransform? _rt;
    [Field] private Button? _button;
    [Field] private bool _isShown;
    [Field] private AudioClip? _openClip;
    [Field] private float _openVolume = 1f;
    [Field] private float _openPitch = 1f;
    [Field] private AudioClip? _closeClip;
    [Field] private float _closeVolume = 1f;
    [Field] private float _closePitch = 1f;
    [Field] private UITweenAnimation? _gearClickAnimation;
    [Field] private UITweenAnimation? _gearOpenAnimation;
    [Field] private UITweenAnimation? _gearCloseAnimation;
    [Field] private RectTransform? _backgroundRt;
    private SettingsCascade? _cascade;
    private Action? _onClick;

    public bool IsShown => _isShown;

    public SettingsCascade? Cascade => _cascade;

    /// Wires a gear built in code and closes its panel at once.
    public void Set(Button button, RectTransform background, UITweenAnimation? click, UITweenAnimation? open, UITweenAnimation? close)
    {
        (_button, _backgroundRt, _gearClickAnimation, _gearOpenAnimation, _gearCloseAnimation) = (button, background, click, open, close);
        _cascade = new SettingsCascade(background);
        _cascade.SetGear(open, close);
        // The panel starts closed without animation, and _isShown agrees with it, so the first
        // click opens.
        Close(true);
        _isShown = false;
        // If OnEnable ran before the button was assigned, nothing was subscribed then, so it has
        // to happen here.
        if (IsActiveAndEnabled)
            Listen();
    }

    public void SetClips(AudioClip? open, AudioClip? close) => (_openClip, _closeClip) = (open, close);

    /// Closes the panel, animated, when it is open (for a click elsewhere or Esc).
    public void CloseIfOpen()
    {
        // Going through OnClick gives this path the same animation, sound and state change as a
        // click on the gear.
        if (_isShown)
            OnClick();
    }

    protected override void Awake() => _rt = RectTransform.Of(GameObject);

    protected override void OnEnable() => Listen();

    protected override void OnDisable()
    {
        if (_onClick is not null)
            _button?.OnClick.RemoveListener(_onClick);
        _cascade?.Kill();
    }

    private void Listen()
    {
        _onClick ??= OnClick;
        // Removing first keeps a single subscription when Listen runs twice; with two, one click
        // would open the panel and close it again.
        _button?.OnClick.RemoveListener(_onClick);
        _button?.OnClick.AddListener(_onClick);
    }

    private void OnClick()
    {
        _isShown = !_isShown;
        _gearClickAnimation?.Play();
        if (_isShown)
            Open(false);
        else
            Close(false);
        // An open drop-down is time away from the mission: the game waits for the player.
        UIManager.Current?.PausePanel?.HoldForDropDown(_isShown);
        var (clip, volume, pitch) = _isShown ? (_openClip, _openVolume, _openPitch) : (_closeClip, _closeVolume, _closePitch);
        if (clip is not null && volume > 0f)
            AudioStream.Play(clip, volume: volume, pitch: pitch);
        else
            GameFeedback.Play(SFXType.UIClick, VibroType.ImpactLight);
    }

    private void Open(bool immediate) => _cascade?.Open(immediate);

    private void Close(bool immediate) => _cascade?.Close(immediate);
}
