using Engine;
using Engine.UI;

namespace Pravik.UI;

/// One small animation of one property of the object it sits on, played by elements and triggers.
public abstract class UIAnimation : Behaviour
{
    [Field] protected RectTransform? _targetRectTransform;

    public RectTransform TargetRectTransform => _targetRectTransform ??= RectTransform.Of(GameObject);

    public abstract void Play();

    public abstract void TogglePause();

    public abstract void Stop();

    public abstract void Complete();

    protected override void Awake() => _targetRectTransform = RectTransform.Of(GameObject);
}
