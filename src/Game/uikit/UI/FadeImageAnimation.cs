/*
 * Builds the alpha tween for the image that the base class found at waking.
 */
using Engine;
using Engine.Tweening;
using Pravik.Extensions;

namespace Pravik.UI;

/// Fades the image's alpha.
public sealed class FadeImageAnimation : BaseUIImageTweenAnimation
{
    [Field] private float _endAlpha;
    [Field] private TweenSettings _moveSettings = TweenSettings.GetUISettings();

    public float EndAlpha { get => _endAlpha; set => _endAlpha = value; }

    public TweenSettings MoveSettings => _moveSettings;

    public override Tween PlayTween()
    {
        // A missing image fails here, at play time, with the object's name in the message, rather
        // than inside the tween's accessors.
        var image = targetImage ?? throw new InvalidOperationException($"FadeImageAnimation on {Name} has no image");
        return Tween.To(image, static g => g.Alpha, static (g, v) => g.Alpha = v, _endAlpha, _moveSettings.Duration).Apply(_moveSettings);
    }
}
