namespace Engine.UI;

/// A value between a minimum and a maximum, set by pressing or dragging along the slider's track and shown by a
/// fill that grows with it and a handle that rides on it (either may be missing or hidden).
public sealed class Slider : Selectable, IDragHandler
{
    [Field] private float _minValue;
    [Field] private float _maxValue = 1f;
    [Field] private float _value;
    [Field] private bool _wholeNumbers;
    [Field] private RectTransform? _fillRect;
    [Field] private RectTransform? _handleRect;
    [Field] private SliderDirection _direction;

    /// Called with the new value whenever it changes, in the order the listeners were added.
    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
        }
    }

    /// Rounds the value to whole numbers.
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    /// Always within the range (and whole when asked).
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// The value as a fraction of the range, 0..1.
    public float NormalizedValue
    {
        get => Mathf.Approximately(_minValue, _maxValue) ? 0f : Mathf.InverseLerp(_minValue, _maxValue, _value);
        set => Value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    /// Stretched from the track's start to the value (its anchors are set by the slider).
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// Placed at the value along the track (its anchors are set by the slider).
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// Changes the value without calling the listeners.
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsActiveAndEnabled && IsInteractable)
            SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable)
            SetFromPointer(eventData.Position);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool IsHorizontal => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool IsReversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    // The track is the rectangle the handle (or else the fill) moves in.
    private RectTransform Track => _handleRect?.Parent ?? _fillRect?.Parent ?? RectTransform;

    private void SetFromPointer(Vector2 screen)
    {
        var track = Track;
        if (!track.ScreenToLocal(screen, out var local))
            return;
        var rect = track.Rect;
        var t = IsHorizontal
            ? (rect.Width > 0f ? (local.X - rect.X) / rect.Width : 0f)
            : (rect.Height > 0f ? (local.Y - rect.Y) / rect.Height : 0f);
        t = Mathf.Clamp01(t);
        NormalizedValue = IsReversed ? 1f - t : t;
    }

    private void Set(float value, bool notify)
    {
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        value = Mathf.Clamp(value, low, high);
        if (_wholeNumbers)
            value = MathF.Round(value, MidpointRounding.ToEven);
        if (value == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = value;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var axis = IsHorizontal ? 0 : 1;
        if (_fillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (IsReversed)
                Component(ref min, axis) = 1f - t;
            else
                Component(ref max, axis) = t;
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var at = IsReversed ? 1f - t : t;
            Component(ref min, axis) = at;
            Component(ref max, axis) = at;
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }

    private static ref float Component(ref Vector2 v, int axis)
    {
        if (axis == 0)
            return ref v.X;
        return ref v.Y;
    }
}
