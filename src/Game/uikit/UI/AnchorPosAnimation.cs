/*
 * Builds the tween that the base class plays, stops and completes; the end point and settings are
 * read at each play, so changes count from the next one.
 */
using Engine;
using Engine.Tweening;
using Pravik.Extensions;

namespace Pravik.UI;

/// Moves the anchored position to an end point.
public sealed class AnchorPosAnimation : UITweenAnimation
{
    [Field] private Vector2 _endPos;
    [Field] private TweenSettings _moveSettings = TweenSettings.GetUISettings();

    public Vector2 EndPos { get => _endPos; set => _endPos = value; }

    public TweenSettings MoveSettings => _moveSettings;

    public override Tween PlayTween()
    {
        var rt = TargetRectTransform;
        // The rect is passed in as the target, which lets the accessors be static and capture
        // nothing.
        return Tween.To(rt, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, _endPos, _moveSettings.Duration).Apply(_moveSettings);
    }
}
