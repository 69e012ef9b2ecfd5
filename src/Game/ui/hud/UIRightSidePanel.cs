/*
 * Slides a panel between a hidden and a shown height by tweening its anchored position. Show and
 * Hide set _isShow at once and share MoveTo, which replaces the move in progress.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// A panel that slides down into view and back up.
public sealed class UIRightSidePanel : Behaviour
{
    [Field] private RectTransform? _rectTransform;
    [Field] private bool _isShow;
    [Field] private Vector2 _startPosition;
    private Tween? _showAnim;

    public bool IsShow => _isShow;

    public void Show()
    {
        // A repeated Show is ignored, while a repeated Hide starts its move again.
        if (_isShow || _rectTransform is null)
            return;
        _isShow = true;
        MoveTo(-120f);
    }

    public void Hide()
    {
        if (_rectTransform is null)
            return;
        _isShow = false;
        MoveTo(_startPosition.Y);
    }

    protected override void Awake()
    {
        _rectTransform = RectTransform.Of(GameObject);
        _rectTransform.AnchoredPosition = new Vector2(0f, 600f);
        // Taken after the position is set, so Hide returns to Y 600 and not to the place given in
        // the layout.
        _startPosition = _rectTransform.AnchoredPosition;
    }

    protected override void OnDisable() => _showAnim.KillIfActiveAndPlaying(false);

    private void MoveTo(float y)
    {
        _showAnim.KillIfActiveAndPlaying(false);
        var rt = _rectTransform!;
        _showAnim = Tween.Y(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, y, 0.5f).SetEase(Ease.OutBack);
    }
}
