/*
 * Fades a canvas group in and out to flash a mark, with a kick of scale on top. Awake finds or
 * creates the group and hides it, Show builds a new sequence and keeps it in _fadeAnim, and
 * OnDisable stops whatever is still running.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// The mark in the middle of the screen on every damaging hit: in, hold, out; each call starts it again.
public sealed class UIHitmark : Behaviour
{
    [Field] private RectTransform? _rt;
    [Field] private CanvasGroup? _canvasGroup;
    [Field] private float _fadeDuration = 0.25f;
    [Field] private float _destroyDelay = 0.3f;
    private Sequence? _fadeAnim;

    public float Alpha => _canvasGroup?.Alpha ?? 0f;

    public int ShownCount { get; private set; }

    public void Show()
    {
        GameObject.SetActive(true);
        ShownCount++;
        // The old sequence must stop before the alpha is reset, or two sequences would write the
        // same alpha.
        _fadeAnim.KillIfActiveAndPlaying(false);
        if (_canvasGroup is not null)
        {
            _canvasGroup.Alpha = 0f;
            var sequence = Tween.Sequence();
            sequence.Append(Fade(_canvasGroup, 1f));
            // With the default values the mark takes 0.25 s to appear, holds for 0.3 s and fades
            // over 0.25 s.
            sequence.AppendInterval(_destroyDelay);
            sequence.Append(Fade(_canvasGroup, 0f));
            _fadeAnim = sequence;
            // A little kick of scale makes consecutive hits read as separate marks.
            if (_rt is not null)
            {
                _rt.LocalScale = new Vector3(1.35f);
                // Inserted at time zero, so the shrink runs beside the fade-in instead of after
                // the fade-out.
                sequence.Insert(0f, _rt.Transform.TweenLocalScale(1f, _fadeDuration).SetEase(Ease.OutBack));
            }
        }
        GameFeedback.Play(SFXType.Hitmark, Corlith.VibroType.ImpactMedium);
    }

    protected override void Awake()
    {
        _rt = RectTransform.Of(GameObject);
        _canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _canvasGroup.Alpha = 0f;
        _canvasGroup.BlocksRaycasts = false;
    }

    protected override void OnDisable() => _fadeAnim.KillIfActiveAndPlaying(false);

    private Tween Fade(CanvasGroup group, float alpha) =>
        Tween.To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, alpha, _fadeDuration);
}
