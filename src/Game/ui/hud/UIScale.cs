/*
 * Scales its object between zero and full size, with one tween at a time kept in _tween.
 */
using Engine;
using Engine.Tweening;

namespace Korv;

/// Pops its object in from nothing and out again.
public sealed class UIScale : Behaviour
{
    private Tween? _tween;

    public void Show()
    {
        Kill();
        Transform.LocalScale = Vector3.Zero;
        _tween = Transform.TweenLocalScale(1f, 0.5f).SetEase(Ease.OutBack);
    }

    public void Hide() => Hide(false);

    public void Hide(bool setActive)
    {
        Kill();
        Transform.LocalScale = Vector3.One;
        var tween = Transform.TweenLocalScale(0f, 0.5f);
        // Deactivation waits for the tween to complete, so the half-second shrink is seen first.
        if (setActive)
            tween.OnComplete(() => GameObject.SetActive(false));
        _tween = tween;
    }

    protected override void Awake() => Transform.LocalScale = Vector3.Zero;

    private void Kill()
    {
        if (_tween is { IsActive: true })
            _tween.Kill();
    }
}
