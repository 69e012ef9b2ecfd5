/*
 * Shows and hides a panel by fading its canvas group and scaling its rect together, with one
 * stored sequence that a new transition kills before starting its own. IsShown flips at the start
 * of a transition, so it is already false while the fade-out is still visible. Subclasses call the
 * protected methods once SetParts has supplied the parts; without them the object is just switched
 * on or off.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// A popup over the pages: fades in while its panel scales up, and back; on the interface clock, so it works
/// in slow motion and while the game is paused.
public abstract class UIPopupBase : Behaviour
{
    [Field] protected CanvasGroup? _canvasGroup;
    [Field] protected RectTransform? _rtPopup;
    [Field] private float _showSeconds = 0.3f;
    [Field] private float _hideSeconds = 0.2f;
    [Field] private float _hiddenScale = 0.8f;
    private Sequence? _sequence;
    private bool _isShown;

    public bool IsShown => _isShown;

    public void SetParts(CanvasGroup group, RectTransform panel) => (_canvasGroup, _rtPopup) = (group, panel);

    protected void SetTimings(float show, float hide, float hiddenScale) => (_showSeconds, _hideSeconds, _hiddenScale) = (show, hide, hiddenScale);

    /// Invisible and out of the pointer's way, at once.
    protected void HideImmediate()
    {
        _sequence.KillIfActiveAndPlaying(false);
        _isShown = false;
        if (_canvasGroup is not null)
        {
            _canvasGroup.Alpha = 0f;
            _canvasGroup.Interactable = false;
            _canvasGroup.BlocksRaycasts = false;
        }
        GameObject.SetActive(false);
    }

    protected void ShowPopup()
    {
        GameObject.SetActive(true);
        _isShown = true;
        // A hide still in flight must be stopped, or its closing callback would switch off the
        // object just shown.
        _sequence.KillIfActiveAndPlaying(false);
        if (_canvasGroup is null || _rtPopup is null)
            return;
        _canvasGroup.Interactable = true;
        _canvasGroup.BlocksRaycasts = true;
        // The scale restarts from the hidden size, while the fade continues from whatever alpha
        // the group has now.
        _rtPopup.LocalScale = new Vector3(_hiddenScale);
        var sequence = Tween.Sequence().OnUiClock();
        sequence.Append(Tween.To(_canvasGroup, static g => g.Alpha, static (g, v) => g.Alpha = v, 1f, _showSeconds));
        sequence.Join(_rtPopup.Transform.TweenLocalScale(1f, _showSeconds).SetEase(Ease.OutBack));
        _sequence = sequence;
    }

    protected void HidePopup()
    {
        if (!_isShown)
            return;
        _isShown = false;
        _sequence.KillIfActiveAndPlaying(false);
        if (_canvasGroup is null || _rtPopup is null)
        {
            GameObject.SetActive(false);
            return;
        }
        // Buttons stop answering at once, but raycasts stay blocked until the fade ends, so a
        // touch does not fall through to the page below.
        _canvasGroup.Interactable = false;
        var group = _canvasGroup;
        var sequence = Tween.Sequence().OnUiClock();
        sequence.Append(Tween.To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, 0f, _hideSeconds));
        sequence.Join(_rtPopup.Transform.TweenLocalScale(_hiddenScale, _hideSeconds).SetEase(Ease.InQuad));
        sequence.AppendCallback(() =>
        {
            group.BlocksRaycasts = false;
            GameObject.SetActive(false);
        });
        _sequence = sequence;
    }
}
