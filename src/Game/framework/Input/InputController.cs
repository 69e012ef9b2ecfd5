using Engine.Diagnostics;

namespace Corlith;

/// Tracks the primary pointer and reports press, hold and release with the drag since the press.
public sealed class InputController : ManagerSingleton<InputController>, IInputController
{
    private MouseData _mouseData;

    public event Action<MouseData>? OnMouseTouchedEvent;

    public event Action<MouseData>? OnMouseHoldEvent;

    public event Action<MouseData>? OnMouseReleasedEvent;

    /// Whether more than one finger is followed in the current world; a desktop mouse is always one.
    public static bool MultiTouchEnabled => ApplicationRun.Current.MultiTouchEnabled;

    public MouseData MouseData => _mouseData;

    protected override void OnBecameInstance()
    {
        var multiTouch = CorlithSettings.Instance.Input.MultitouchEnabled;
        ApplicationRun.Of(World).MultiTouchEnabled = multiTouch;
        Log.Info($"Corlith -> InputController -> multi-touch {(multiTouch ? "enabled" : "disabled")}");
        _mouseData = MouseData.GetDefaultFromUpdate();
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.PointerPressedThisFrame)
        {
            _mouseData = MouseData.GetDefaultFromUpdate();
            OnMouseTouchedEvent?.Invoke(_mouseData);
        }
        if (input.IsPointerDown || input.PointerPressedThisFrame)
        {
            OnMouseHoldEvent?.Invoke(_mouseData);
            _mouseData.Track(MouseData.CurrentPointer());
        }
        if (input.PointerReleasedThisFrame)
        {
            OnMouseReleasedEvent?.Invoke(_mouseData);
            _mouseData = MouseData.GetDefaultFromUpdate();
        }
    }
}
