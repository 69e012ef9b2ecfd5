/*
 * Runs one scale tween at a time: ScaleTo ends the current one before starting the next, so a
 * quick release takes over from the squash. Awake looks up the control once, for the check on
 * press.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// Squashes a control while it is held and springs it back on release, on the interface clock.
public sealed class UIPressFeedback : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private const float PressedScale = 0.92f;
    private Tween? _tween;
    private Selectable? _control;

    public void OnPointerDown(PointerEventData eventData)
    {
        // Only a control that is present and not interactable ignores the press; an object without
        // a Selectable still squashes.
        if (_control is { IsInteractable: false })
            return;
        ScaleTo(PressedScale, 0.07f, Ease.OutQuad);
    }

    public void OnPointerUp(PointerEventData eventData) => ScaleTo(1f, 0.22f, Ease.OutBack);

    protected override void Awake() => _control = GetComponent<Selectable>();

    protected override void OnDisable()
    {
        // Disabling in mid-press would otherwise leave the control squashed, so the scale is reset
        // directly.
        _tween.KillIfActiveAndPlaying(false);
        Transform.LocalScale = Vector3.One;
    }

    private void ScaleTo(float scale, float seconds, Ease ease)
    {
        _tween.KillIfActiveAndPlaying(false);
        _tween = Transform.TweenLocalScale(scale, seconds).SetEase(ease).OnUiClock();
    }
}
