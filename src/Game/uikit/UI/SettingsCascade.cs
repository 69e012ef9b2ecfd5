using Engine;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Pravik.UI;

/// The open-and-close cascade of a settings panel: the panel scales in while its entries grow back to their
/// recorded sizes one after another, and the reverse on close. Runs on the interface clock.
public sealed class SettingsCascade
{
    private readonly RectTransform _background;
    private readonly Dictionary<RectTransform, Vector2> _startSizeDeltas = [];
    private readonly List<RectTransform> _order = [];
    private Sequence? _cascadeSequence;
    private UITweenAnimation? _gearOpen;
    private UITweenAnimation? _gearClose;

    public SettingsCascade(RectTransform background)
    {
        _background = background;
        for (var i = 0; i < background.Transform.ChildCount; i++)
        {
            var child = RectTransform.Of(background.Transform.GetChild(i).GameObject);
            _startSizeDeltas[child] = child.SizeDelta;
        }
    }

    public float BackgroundScaleUpDuration { get; set; } = 0.25f;

    public Ease BackgroundScaleUpEase { get; set; } = Ease.OutCirc;

    public float BackgroundScaleDownDuration { get; set; } = 0.25f;

    public Ease BackgroundScaleDownEase { get; set; } = Ease.OutCirc;

    public float ElementScaleUpDuration { get; set; } = 0.1f;

    public Ease ElementScaleUpEase { get; set; } = Ease.OutCirc;

    public float ElementScaleDownDuration { get; set; } = 0.1f;

    public Ease ElementScaleDownEase { get; set; } = Ease.OutCirc;

    public float CascadeScaleUpDelay { get; set; } = 0.1f;

    public float CascadeScaleDownDelay { get; set; } = 0.1f;

    /// The size each direct child of the panel had when the cascade was made.
    public IReadOnlyDictionary<RectTransform, Vector2> StartSizeDeltas => _startSizeDeltas;

    public Sequence? Running => _cascadeSequence;

    /// The gear's turns that go with opening and closing; the open one completes with an immediate open, the
    /// close one stops with an immediate close so the gear keeps its pose.
    public void SetGear(UITweenAnimation? open, UITweenAnimation? close) => (_gearOpen, _gearClose) = (open, close);

    /// Scales the panel in and grows its active children back, in sibling order; immediate jumps to the end.
    public void Open(bool immediate)
    {
        _gearClose?.Stop();
        _gearOpen?.Play();
        Restart();
        var sequence = _cascadeSequence!;
        sequence.Insert(0f, _background.Transform.TweenLocalScale(Vector3.One, BackgroundScaleUpDuration).SetEase(BackgroundScaleUpEase));
        var t = 0f;
        foreach (var (child, size) in _startSizeDeltas)
        {
            if (!child.GameObject.ActiveSelf)
                continue;
            sequence.Insert(t, SizeTo(child, size, ElementScaleUpDuration, ElementScaleUpEase));
            t += CascadeScaleUpDelay;
        }
        if (!immediate)
            return;
        sequence.Kill(true);
        _gearOpen?.Complete();
    }

    /// Shrinks the active children in reverse order while the panel scales out; immediate jumps to the end.
    public void Close(bool immediate)
    {
        _gearOpen?.Stop();
        _gearClose?.Play();
        Restart();
        var sequence = _cascadeSequence!;
        _order.Clear();
        foreach (var child in _startSizeDeltas.Keys)
        {
            if (child.GameObject.ActiveSelf)
                _order.Add(child);
        }
        var t = 0f;
        for (var i = _order.Count - 1; i >= 0; i--)
        {
            sequence.Insert(t, SizeTo(_order[i], Vector2.Zero, ElementScaleDownDuration, ElementScaleDownEase));
            t += CascadeScaleDownDelay;
        }
        sequence.Insert(0f, _background.Transform.TweenLocalScale(Vector3.Zero, BackgroundScaleDownDuration).SetEase(BackgroundScaleDownEase));
        if (!immediate)
            return;
        sequence.Kill(true);
        _gearClose?.Stop();
    }

    /// Stops the running cascade where it stands.
    public void Kill()
    {
        if (_cascadeSequence is { IsActive: true })
            _cascadeSequence.Kill();
        _cascadeSequence = null;
    }

    private void Restart()
    {
        Kill();
        _cascadeSequence = Tween.Sequence().OnUiClock();
    }

    private static Tween SizeTo(RectTransform rt, Vector2 size, float duration, Ease ease) =>
        Tween.To(rt, static r => r.SizeDelta, static (r, v) => r.SizeDelta = v, size, duration).SetEase(ease);
}
