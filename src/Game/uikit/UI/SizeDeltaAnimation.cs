/*
 * Builds a size delta tween for the base class to play and stop.
 */
using Engine;
using Engine.Tweening;
using Pravik.Extensions;

namespace Pravik.UI;

/// Resizes the rect's size delta.
public sealed class SizeDeltaAnimation : UITweenAnimation
{
    [Field] private Vector2 _endSizeDelta = Vector2.One;
    [Field] private TweenSettings _moveSettings = TweenSettings.GetUISettings();

    public Vector2 EndSizeDelta { get => _endSizeDelta; set => _endSizeDelta = value; }

    public TweenSettings MoveSettings => _moveSettings;

    public override Tween PlayTween()
    {
        var rt = TargetRectTransform;
        // The start is read from the rect itself, so replaying after a stop goes on from the size
        // reached: stopped at 60 on the way to 100, it covers the remaining 40.
        return Tween.To(rt, static r => r.SizeDelta, static (r, v) => r.SizeDelta = v, _endSizeDelta, _moveSettings.Duration).Apply(_moveSettings);
    }
}
