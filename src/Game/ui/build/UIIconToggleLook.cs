/*
 * Polls the toggle in LateUpdate and repaints the icon only when the state differs from the one
 * last shown. Set supplies the parts, and nothing is drawn until both toggle and icon exist. The
 * first pass paints without animation; later changes add the pop.
 */
using Engine;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// Shows a round icon toggle's state: bright while on; dimmed and struck through while off, with a little pop.
public sealed class UIIconToggleLook : Behaviour
{
    [Field] private Toggle? _toggle;
    [Field] private Image? _icon;
    [Field] private GameObject? _slash;
    private bool _shown;
    /// <summary>
    /// Forces the first paint even when the toggle is off, which already equals the default of
    /// _shown.
    /// </summary>
    private bool _first = true;
    private Tween? _pop;

    public void Set(Toggle toggle, Image icon, GameObject slash) => (_toggle, _icon, _slash) = (toggle, icon, slash);

    protected override void LateUpdate()
    {
        if (_toggle is null || _icon is null)
            return;
        var on = _toggle.IsOn;
        if (on == _shown && !_first)
            return;
        _shown = on;
        _icon.Color = on ? UITheme.Ink : UITheme.Muted;
        _slash?.SetActive(!on);
        if (_first)
        {
            _first = false;
            return;
        }
        // The previous pop is ended first, so quick flips do not leave two punches driving the
        // same scale.
        _pop.KillIfActiveAndPlaying(true);
        _pop = _icon.Transform.PunchScale(new Vector3(0.25f), 0.3f, 6).OnUiClock();
    }
}
