using Corlith;
using Engine;

namespace Pravik.UI.Buttons;

/// Plays a sound of the framework's sound library on click.
public sealed class SfxClipButton : ClickButtonBase
{
    [Field] private string _sfxClip = "";

    public string SfxClip
    {
        get => _sfxClip;
        set => _sfxClip = value ?? "";
    }

    protected override void OnClick() => SFXManager.Instance.Play(_sfxClip, true);
}
