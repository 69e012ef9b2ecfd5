/*
 * Builds a tween of the vertical anchored position alone, for the base class to play and stop.
 */
using Engine;
using Engine.Tweening;
using Pravik.Extensions;

namespace Pravik.UI;

/// Moves the anchored y only.
public sealed class AnchorPosYAnimation : UITweenAnimation
{
    [Field] private float _endPos;
    [Field] private TweenSettings _moveSettings = TweenSettings.GetUISettings();

    public float EndPos { get => _endPos; set => _endPos = value; }

    public TweenSettings MoveSettings => _moveSettings;

    public override Tween PlayTween()
    {
        var rt = TargetRectTransform;
        // The setter rereads the position and replaces Y only, so X may move meanwhile: from (10,
        // 5) with an end of 40 it finishes at (10, 40).
        return Tween.To(rt, static r => r.AnchoredPosition.Y, static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { Y = v }, _endPos, _moveSettings.Duration)
            .Apply(_moveSettings);
    }
}
