/*
 * Turns button presses and wheel movement into changes of one Slider's value, all through Add. The
 * press handlers, called by ZoomButton, give a first nudge and set a flag; Update then calls Step,
 * which moves the slider for each flag still set and raises the shared speed. A release clears its
 * flag and resets that speed.
 */
using Engine;
using Engine.UI;

namespace Korv;

/// The scope's zoom slider: the plus and minus buttons nudge it on press and then push it ever faster while held;
/// the mouse wheel moves it too.
public sealed class ZoomSlider : Behaviour
{
    private const float WheelStep = 0.08f;

    [Field] private float _increaseSpeed = 0.2f;
    [Field] private float _acceleration = 0.3f;
    [Field] private Slider? _slider;
    /// <summary>
    /// Shared by both buttons, so releasing either one puts it back to _increaseSpeed.
    /// </summary>
    private float _currentIncreaseSpeed;
    private bool _isPlusButtonPressed;
    private bool _isMinusButtonPressed;

    public Slider? Slider
    {
        get => _slider;
        set => _slider = value;
    }

    public float CurrentIncreaseSpeed => _currentIncreaseSpeed;

    public void PlusZoomDown()
    {
        Add(_increaseSpeed * Time.DeltaTime);
        _isPlusButtonPressed = true;
    }

    public void PlusZoomUp()
    {
        _isPlusButtonPressed = false;
        _currentIncreaseSpeed = _increaseSpeed;
    }

    public void MinusZoomDown()
    {
        Add(-_increaseSpeed * Time.DeltaTime);
        _isMinusButtonPressed = true;
    }

    public void MinusZoomUp()
    {
        _isMinusButtonPressed = false;
        _currentIncreaseSpeed = _increaseSpeed;
    }

    /// One frame of held buttons.
    public void Step(float deltaTime)
    {
        if (_isPlusButtonPressed)
        {
            // Moves before accelerating, so the first held frame uses the starting speed. With the
            // defaults the speed goes from 0.2 to 0.5 per second after one second.
            Add(_currentIncreaseSpeed * deltaTime);
            _currentIncreaseSpeed += _acceleration * deltaTime;
        }
        if (_isMinusButtonPressed)
        {
            Add(-_currentIncreaseSpeed * deltaTime);
            _currentIncreaseSpeed += _acceleration * deltaTime;
        }
    }

    protected override void Awake()
    {
        _slider ??= GetComponent<Slider>();
        _currentIncreaseSpeed = _increaseSpeed;
    }

    protected override void Update()
    {
        Step(Time.DeltaTime);
        var wheel = World.Input.ScrollDelta;
        // Not scaled by frame time, since the wheel reports a change rather than a held state.
        if (wheel != 0f)
            Add(wheel * WheelStep);
    }

    private void Add(float amount)
    {
        if (_slider is not null)
            _slider.Value += amount;
    }
}
