/*
 * Shows one message at a time by fading and popping a text. Set must supply the text and group
 * first, as Show does nothing without both; a new Show replaces the message and restarts the
 * sequence.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// A short message that pops up over the page and fades away, on the interface clock.
public sealed class UIToast : Behaviour
{
    [Field] private Text? _text;
    [Field] private CanvasGroup? _group;
    private Sequence? _sequence;

    public string Message => _text?.Value ?? "";

    public void Set(Text text, CanvasGroup group)
    {
        (_text, _group) = (text, group);
        _group.Alpha = 0f;
        _group.BlocksRaycasts = false;
    }

    public void Show(string message)
    {
        if (_text is null || _group is null)
            return;
        _text.Value = message;
        // Stopped first so that the old fade-out can't dim the new message.
        _sequence.KillIfActiveAndPlaying(false);
        Transform.LocalScale = new Vector3(0.7f);
        var sequence = Tween.Sequence().OnUiClock();
        sequence.Append(Tween.To(_group, static g => g.Alpha, static (g, v) => g.Alpha = v, 1f, 0.15f));
        // Joined to the fade-in, so both start together; the pop lasts 0.3 s and outlives the 0.15
        // s fade.
        sequence.Join(Transform.TweenLocalScale(1f, 0.3f).SetEase(Ease.OutBack));
        sequence.AppendInterval(1.4f);
        sequence.Append(Tween.To(_group, static g => g.Alpha, static (g, v) => g.Alpha = v, 0f, 0.4f));
        _sequence = sequence;
    }
}
