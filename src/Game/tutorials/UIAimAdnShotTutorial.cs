using Engine;
using Engine.Tweening;
using Pravik.Extensions;

namespace Korv;

/// The first vantage point's hint: how to raise the scope, aim and fire. Shown and hidden by scaling, on the
/// interface's clock, so it keeps moving through slow motion.
public sealed class UIAimAdnShotTutorial : Behaviour
{
    public const float ScaleSeconds = 0.3f;

    private Tween? _scale;

    public bool IsShown { get; private set; }

    public void Show() => ScaleTo(1f, true);

    public void Hide() => ScaleTo(0f, false);

    protected override void Awake() => Transform.LocalScale = Vector3.Zero;

    protected override void OnDestroy() => _scale?.Kill();

    private void ScaleTo(float scale, bool shown)
    {
        IsShown = shown;
        _scale?.Kill();
        _scale = Transform.TweenLocalScale(scale, ScaleSeconds).SetEase(shown ? Ease.OutBack : Ease.InQuad).OnUiClock();
    }
}
