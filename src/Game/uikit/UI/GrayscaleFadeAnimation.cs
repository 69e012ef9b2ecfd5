using Engine;
using Engine.Tweening;
using Pravik.Extensions;

namespace Pravik.UI;

/// Fades the graphic towards grey. Every image carries its own grey amount, so no shared look is touched.
public sealed class GrayscaleFadeAnimation : BaseUIGraphicTweenAnimation
{
    public const string GrayscaleProperty = "_GrayscaleAmount";

    [Field] private float _endAlpha;
    [Field] private TweenSettings _moveSettings = TweenSettings.GetUISettings();

    public float EndAlpha { get => _endAlpha; set => _endAlpha = value; }

    public TweenSettings MoveSettings => _moveSettings;

    public override Tween PlayTween()
    {
        if (targetGraphic is not Engine.UI.Image image)
            throw new InvalidOperationException($"GrayscaleFadeAnimation on {Name} needs an image");
        return Tween.To(image, static g => g.GrayscaleAmount, static (g, v) => g.GrayscaleAmount = v, _endAlpha, _moveSettings.Duration).Apply(_moveSettings);
    }
}
