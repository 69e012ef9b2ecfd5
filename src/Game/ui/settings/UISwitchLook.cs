using Engine;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// Shows a toggle as a switch: the knob slides and the track takes the accent colour while on. It follows the
/// toggle's state however it was set, so settings changed elsewhere show too.
public sealed class UISwitchLook : Behaviour
{
    [Field] private Toggle? _toggle;
    [Field] private Image? _track;
    [Field] private RectTransform? _knob;
    [Field] private float _travel = 40f;
    private bool _shown;
    private bool _first = true;
    private Tween? _tween;

    public void Set(Toggle toggle, Image track, RectTransform knob, float travel) => (_toggle, _track, _knob, _travel) = (toggle, track, knob, travel);

    protected override void LateUpdate()
    {
        if (_toggle is null || _track is null || _knob is null)
            return;
        var on = _toggle.IsOn;
        if (on == _shown && !_first)
            return;
        _shown = on;
        var x = on ? _travel : -_travel;
        var colour = on ? UITheme.Go : UITheme.PlateLight;
        _tween.KillIfActiveAndPlaying(false);
        if (_first)
        {
            _first = false;
            _knob.AnchoredPosition = new Vector2(x, 0f);
            _track.Color = colour;
            return;
        }
        var knob = _knob;
        var sequence = Tween.Sequence().OnUiClock();
        sequence.Append(Tween.To(knob, static k => k.AnchoredPosition.X, static (k, v) => k.AnchoredPosition = new Vector2(v, 0f), x, 0.18f).SetEase(Ease.OutBack));
        sequence.Join(Tween.To(_track, static t => t.Color, static (t, v) => t.Color = v, colour, 0.18f));
        _tween = sequence;
    }
}
