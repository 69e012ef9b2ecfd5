/*
 * Drives one floating label from display to return. A caller sets text, color and position and
 * calls Play; the element then shows at once and starts hiding, and Update watches the label's
 * alpha to hand the object back.
 */
using Corlith;
using Engine;
using Engine.Mathematics;
using Engine.UI;

namespace Pravik.UI;

/// A pooled label that shows at once and fades out through its element's hide animations, then goes back to its pool.
public sealed class FloatingText : Behaviour
{
    [Field] private Text? _valueText;
    [Field] private BaseUIElement? _baseUIElement;
    [Field] private PoolableElement? _poolableElement;
    [Field] private RectTransform? _rt;

    public string Text
    {
        // Without a label the getters give an empty text and white, and the setters do nothing.
        get => _valueText?.Value ?? "";
        set
        {
            if (_valueText is not null)
                _valueText.Value = value;
        }
    }

    public Color Color
    {
        get => _valueText?.Color ?? Color.White;
        set
        {
            if (_valueText is not null)
                _valueText.Color = value;
        }
    }

    public void SetAnchoredPosition(Vector2 position)
    {
        if (_rt is not null)
            _rt.AnchoredPosition = position;
    }

    public void Setup(string text, Color color)
    {
        Text = text;
        Color = color;
    }

    public void Play()
    {
        // The immediate show finishes before the hide begins, so the fade starts from the fully
        // shown state.
        _baseUIElement?.SetShowState(true, true);
        _baseUIElement?.SetShowState(false, false);
    }

    public void Play(string text)
    {
        Text = text;
        Play();
    }

    public void Play(Color color)
    {
        // Set before playing, so the animations start from the new color, its alpha included.
        Color = color;
        Play();
    }

    public void Play(string text, Color color)
    {
        Setup(text, color);
        Play();
    }

    protected override void Awake()
    {
        _valueText = GetComponent<Text>();
        _baseUIElement = GetComponent<BaseUIElement>();
        _poolableElement = GetComponent<PoolableElement>();
        _rt = RectTransform.Of(GameObject);
    }

    protected override void Update()
    {
        // Pooled objects get their pool entry after waking; look again until it is there.
        _poolableElement ??= GetComponent<PoolableElement>();
        // float.Epsilon is the smallest positive float, so in practice the alpha must reach zero:
        // 0.001 still keeps the label out.
        if (_valueText is not null && _valueText.Color.A <= float.Epsilon)
            _poolableElement?.Return();
    }
}
