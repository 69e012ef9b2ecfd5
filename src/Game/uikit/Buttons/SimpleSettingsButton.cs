/*
 * Toggles a settings panel: a click flips the shown state, plays the gear's click animation, runs
 * the cascade open or closed and plays the matching sound. Prepare builds the cascade, from Awake
 * when the background is already in its field, or from Configure when the button is built in code.
 */
using Engine;
using Engine.UI;

namespace Pravik.UI.Buttons;

/// A gear that opens and closes a panel of controls with a cascade, with sounds from the framework's library.
public sealed class SimpleSettingsButton : ClickButtonBase
{
    [Field] private RectTransform? _rt;
    [Field] private bool _isShown;
    [Field] private string _openClip = "pravik.settings.open";
    [Field] private string _closeClip = "pravik.settings.close";
    [Field] private UITweenAnimation? _gearClickAnimation;
    [Field] private UITweenAnimation? _gearOpenAnimation;
    [Field] private UITweenAnimation? _gearCloseAnimation;
    [Field] private RectTransform? _backgroundRt;
    private SettingsCascade? _cascade;

    public bool IsShown => _isShown;

    public SettingsCascade? Cascade => _cascade;

    /// Wires the panel and gear animations of a button built in code, and closes the panel at once.
    public void Configure(RectTransform background, UITweenAnimation? click, UITweenAnimation? open, UITweenAnimation? close)
    {
        (_backgroundRt, _gearClickAnimation, _gearOpenAnimation, _gearCloseAnimation) = (background, click, open, close);
        Prepare();
    }

    protected override void Awake()
    {
        base.Awake();
        _rt = RectTransform.Of(GameObject);
        Prepare();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _cascade?.Kill();
    }

    protected override void OnClick()
    {
        _isShown = !_isShown;
        _gearClickAnimation?.Play();
        if (_isShown)
            Open(false);
        else
            Close(false);
        // The state was flipped above, so a click on a closed panel plays the open clip.
        Corlith.SFXManager.Instance.Play(_isShown ? _openClip : _closeClip, true);
    }

    private void Prepare()
    {
        // On a button built in code, Awake gets here before there is a background; Configure calls
        // again with one.
        if (_backgroundRt is null)
            return;
        _cascade = new SettingsCascade(_backgroundRt);
        _cascade.SetGear(_gearOpenAnimation, _gearCloseAnimation);
        // Closed immediately, unlike on a click, so that the panel and the flag start out in
        // agreement.
        Close(true);
        _isShown = false;
    }

    private void Open(bool immediate) => _cascade?.Open(immediate);

    private void Close(bool immediate) => _cascade?.Close(immediate);
}
