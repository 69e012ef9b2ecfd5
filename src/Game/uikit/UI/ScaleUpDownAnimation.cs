/*
 * Chains two scale tweens, each with its own settings, into one sequence that the base class plays
 * and stops as a single tween.
 */
using Engine;
using Engine.Tweening;
using Pravik.Extensions;

namespace Pravik.UI;

/// A pop: up by a little, then back to 1, on real time.
public sealed class ScaleUpDownAnimation : UITweenAnimation
{
    [Field] private float _additionalSize = 0.1f;
    [Field] private TweenSettings _scaleUpSettings = TweenSettings.GetUISettings();
    [Field] private TweenSettings _scaleDownSettings = TweenSettings.GetUISettings();

    public float AdditionalSize { get => _additionalSize; set => _additionalSize = value; }

    public TweenSettings ScaleUpSettings => _scaleUpSettings;

    public TweenSettings ScaleDownSettings => _scaleDownSettings;

    public override Tween PlayTween()
    {
        var sequence = Tween.Sequence();
        // With 0.1 extra and the preset durations, it grows to 1.1 in half a second and returns to
        // 1 in another half.
        sequence.Append(Transform.TweenLocalScale(1f + _additionalSize, _scaleUpSettings.Duration).Apply(_scaleUpSettings));
        sequence.Append(Transform.TweenLocalScale(1f, _scaleDownSettings.Duration).Apply(_scaleDownSettings));
        // The growing half's update type alone picks the clock for the whole sequence.
        var manual = _scaleUpSettings.UpdateType == UpdateType.Manual;
        return manual ? sequence.OnUiClock() : sequence.SetUpdate(true);
    }
}
