/*
 * Keeps a linear tween running between two markers: Start launches the first leg, each finished
 * leg launches the opposite one, and OnDestroy kills the one in flight.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// A hand that slides from one marker to the other and back, for as long as it exists: the zoom gesture.
public sealed class TutorialZoomHandleAnim : Behaviour
{
    public const float LegSeconds = 1f;

    [Field] private RectTransform? startMarker;
    [Field] private RectTransform? endMarker;
    [Field] private Tween? tween;
    [Field] private RectTransform? rectTransform;

    internal void Set(RectTransform start, RectTransform end) => (startMarker, endMarker) = (start, end);

    protected override void Awake() => rectTransform = RectTransform.Of(GameObject);

    protected override void Start() => Leg(toEnd: true);

    protected override void OnDestroy() => tween?.Kill();

    private void Leg(bool toEnd)
    {
        if (rectTransform is null || startMarker is null || endMarker is null)
            return;
        // Only the outward leg snaps to its own marker first; the return leg sets off from where
        // the hand stands.
        if (toEnd)
            rectTransform.AnchoredPosition = startMarker.AnchoredPosition;
        tween?.Kill();
        // Read once per leg, so a marker moved during a leg counts from the next one.
        var goal = (toEnd ? endMarker : startMarker).AnchoredPosition;
        tween = Tween.To(rectTransform, static r => r.AnchoredPosition, static (r, p) => r.AnchoredPosition = p, goal, LegSeconds)
            .SetEase(Ease.Linear).OnUiClock().OnComplete(() => Leg(!toEnd));
    }
}
