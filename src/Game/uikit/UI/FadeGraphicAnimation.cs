/*
 * Builds the alpha tween for the graphic that the base class found at waking.
 */
using Engine;
using Engine.Tweening;
using Pravik.Extensions;

namespace Pravik.UI;

/// Fades the graphic's alpha.
public sealed class FadeGraphicAnimation : BaseUIGraphicTweenAnimation
{
    [Field] private float _endAlpha;
    [Field] private TweenSettings _moveSettings = TweenSettings.GetUISettings();

    public float EndAlpha { get => _endAlpha; set => _endAlpha = value; }

    public TweenSettings MoveSettings => _moveSettings;

    public override Tween PlayTween()
    {
        // A missing graphic fails here, at play time, with the object's name in the message,
        // rather than inside the tween's accessors.
        var graphic = targetGraphic ?? throw new InvalidOperationException($"FadeGraphicAnimation on {Name} has no graphic");
        return Tween.To(graphic, static g => g.Alpha, static (g, v) => g.Alpha = v, _endAlpha, _moveSettings.Duration).Apply(_moveSettings);
    }
}
