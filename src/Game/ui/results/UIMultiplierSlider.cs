using Engine;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// The win page's multiplier: a handle swinging over five coloured segments, in real time whatever the game's
/// time scale; the segment under it grows and names the multiplier the advert would pay.
public sealed class UIMultiplierSlider : Behaviour
{
    public const string AdvertFormat = "{0}";
    public const string FreeFormat = "+{0}";

    private static readonly float[] DefaultRanges = [-2f, -1f, -0.5f, 0.5f, 1f, 2f];
    private static readonly float[] DefaultMultipliers = [2f, 3.5f, 5f, 3.5f, 2f];

    [Field] private Slider? _slider;
    [Field] private RectTransform[] _elements = [];
    [Field] private float _moveSpeed = 1f;
    [Field] private AnimationCurve? _speedCurve;
    [Field] private float _minX = -1.5f;
    [Field] private float _maxX = 1.5f;
    [Field] private Text? _curentMultiplierText;
    [Field] private Text? _curentMultiplierFreeText;
    [Field] private float[] _sliderRanges = DefaultRanges;
    [Field] private float[] _multipliers = DefaultMultipliers;
    private bool _isMoveRight = true;
    private bool _stopped;
    private float _currentMultiplier;
    private RectTransform? _prevElement;
    private Vector2[]? _defaultDeltaSizes;
    private Tween? _growTween;
    private Tween? _shrinkTween;
    private Tween? _hideTween;

    /// The multipliers of the five segments unless the scene sets others; the least is what any win advert pays.
    public static IReadOnlyList<float> DefaultSegmentMultipliers => DefaultMultipliers;

    /// The total the labels multiply; set by the win page.
    public int Total { get; set; }

    public float Value => _slider?.Value ?? 0f;

    public bool IsStopped => _stopped;

    public void Set(Slider slider, RectTransform[] elements, Text advertLabel, Text freeLabel, AnimationCurve speedCurve) =>
        (_slider, _elements, _curentMultiplierText, _curentMultiplierFreeText, _speedCurve) = (slider, elements, advertLabel, freeLabel, speedCurve);

    /// The multiplier of the segment holding a handle value; the last multiplier where no segment holds it.
    public static float MultiplierAt(float value, IReadOnlyList<float> ranges, IReadOnlyList<float> multipliers) =>
        multipliers[SegmentAt(value, ranges, multipliers.Count)];

    /// What the advert pays for a multiplier: the product rounded to the nearest whole number, ties to even.
    public static int Multiplied(float multiplier, int total) => (int)Math.Round((double)multiplier * total, MidpointRounding.ToEven);

    public float CalculateMultiplier()
    {
        var index = SegmentAt(Value, _sliderRanges, _multipliers.Length);
        var result = _multipliers[index];
        if (result != _currentMultiplier || _prevElement is null)
        {
            _currentMultiplier = result;
            Highlight(index < _elements.Length ? _elements[index] : null);
        }
        return result;
    }

    /// Puts the handle at a value (the page starts it at one end; tests stop it where they need it).
    public void SetValue(float value) => _slider?.SetValueWithoutNotify(Math.Clamp(value, _minX, _maxX));

    public void Play()
    {
        _stopped = false;
        _slider?.HandleRect?.GameObject.SetActive(true);
    }

    public void Stop()
    {
        _stopped = true;
        _slider?.HandleRect?.GameObject.SetActive(false);
    }

    public void Hide()
    {
        _hideTween.KillIfActiveAndPlaying(false);
        _hideTween = Transform.TweenLocalScale(0f, 0.3f).SetEase(Ease.InBack).OnUiClock();
    }

    /// Back at full size, moving from the left end.
    public void ResetView()
    {
        _hideTween.KillIfActiveAndPlaying(false);
        Transform.LocalScale = Vector3.One;
        _isMoveRight = true;
        SetValue(_minX);
        Play();
        Refresh();
    }

    protected override void Update()
    {
        if (_slider is null)
            return;
        if (!_stopped)
        {
            var span = _maxX - _minX;
            var c = _speedCurve?.Evaluate(span > 0f ? (_slider.Value - _minX) / span : 0f) ?? 1f;
            var step = c * (float)World.Clock.HostDeltaTime * _moveSpeed;
            var value = _slider.Value + (_isMoveRight ? step : -step);
            if (value >= _maxX)
                (_isMoveRight, value) = (false, _maxX);
            else if (value <= _minX)
                (_isMoveRight, value) = (true, _minX);
            _slider.SetValueWithoutNotify(value);
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        _growTween.KillIfActiveAndPlaying(false);
        _shrinkTween.KillIfActiveAndPlaying(false);
        _hideTween.KillIfActiveAndPlaying(false);
    }

    private static int SegmentAt(float value, IReadOnlyList<float> ranges, int count)
    {
        for (var i = 0; i < count && i + 1 < ranges.Count; i++)
        {
            if (ranges[i] <= value && value < ranges[i + 1])
                return i;
        }
        return count - 1;
    }

    private void Refresh()
    {
        var amount = (double)CalculateMultiplier() * Total;
        _curentMultiplierText?.SetFormat(AdvertFormat, amount);
        _curentMultiplierFreeText?.SetFormat(FreeFormat, amount);
    }

    private void Highlight(RectTransform? element)
    {
        if (element == _prevElement)
            return;
        // Sizes are taken once, so a segment caught mid-tween never becomes the new resting size.
        _defaultDeltaSizes ??= Array.ConvertAll(_elements, e => e.SizeDelta);
        if (_prevElement is { } previous)
        {
            _growTween.KillIfActiveAndPlaying(false);
            _shrinkTween.KillIfActiveAndPlaying(true);
            var size = _defaultDeltaSizes[Array.IndexOf(_elements, previous)];
            _shrinkTween = Tween.SizeDelta(() => previous.SizeDelta, v => previous.SizeDelta = v, size, 0.5f).SetEase(Ease.OutQuad).OnUiClock();
        }
        _prevElement = element;
        if (element is null)
            return;
        var rest = _defaultDeltaSizes[Array.IndexOf(_elements, element)];
        var grown = new Vector2(rest.X, rest.Y * 5f);
        _growTween = Tween.SizeDelta(() => element.SizeDelta, v => element.SizeDelta = v, grown, 0.3f).SetEase(Ease.OutBack).OnUiClock();
    }
}
