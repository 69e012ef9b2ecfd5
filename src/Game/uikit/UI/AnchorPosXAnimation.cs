/*
 * Builds a tween of the horizontal anchored position alone, for the base class to play and stop.
 */
using Engine;
using Engine.Tweening;
using Pravik.Extensions;

namespace Pravik.UI;

/// Moves the anchored x only.
public sealed class AnchorPosXAnimation : UITweenAnimation
{
    [Field] private float _endPos;
    [Field] private TweenSettings _moveSettings = TweenSettings.GetUISettings();

    public float EndPos { get => _endPos; set => _endPos = value; }

    public TweenSettings MoveSettings => _moveSettings;

    public override Tween PlayTween()
    {
        var rt = TargetRectTransform;
        // The setter rereads the position and replaces X only, so Y may move meanwhile: from (10,
        // 5) with an end of 40 it finishes at (40, 5).
        return Tween.To(rt, static r => r.AnchoredPosition.X, static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { X = v }, _endPos, _moveSettings.Duration)
            .Apply(_moveSettings);
    }
}
