/*
 * Plays the configured clip whenever the base class lets a tap through.
 */
using Corlith;
using Engine;

namespace Pravik.UI.Toggles;

public sealed class SfxClipToggle : TapToggleBase
{
    [Field] private string _sfxClip = "";

    protected override void OnTap() => SFXManager.Instance.Play(_sfxClip, true);
}
