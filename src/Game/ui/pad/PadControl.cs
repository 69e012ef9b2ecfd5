using Engine;
using Engine.Input;
using Engine.Mathematics;
using Engine.UI;
using Pravik;

namespace Korv;

/// Plays the game from a pad: on every page and popup the D-pad or the stick moves a visible focus between the
/// controls, A presses, B backs out by the one back rule, Start pauses and Back opens the controls sheet; in a
/// mission the right trigger held raises the scope and released fires, the left stick aims by the zoom rule of a
/// drag, the bumpers zoom and B lowers the rifle.
public sealed class PadControl : Behaviour
{
    /// How far a full push of the stick drags in a second, as a share of the screen's width.
    public const float StickScreenSharePerSecond = 0.6f;
    private const float TriggerPulled = 0.5f;
    private const float NavigateStick = 0.6f;
    private const float FirstRepeat = 0.4f;
    private const float NextRepeat = 0.15f;
    private const float RefreshSeconds = 0.2f;
    private static readonly Color FrameColour = Color.FromHex("#FFC83C");

    private PadFocus? _focus;
    private Canvas? _canvas;
    private RectTransform? _frame;
    private bool _triggerHeld;
    private Vector2 _heldDirection;
    private float _repeatAt;
    private float _refreshAt;
    private ZoomSlider? _zoom;

    /// The control the pad points at, or null.
    public GameObject? Focused => _focus?.Current;

    /// The controls the pad can reach on the screen as it is.
    public PadFocus? Focus => _focus;

    /// Whether the focus frame is on screen (after pad input, until the mouse is used).
    public bool IsFrameShown => _frame is { GameObject.ActiveSelf: true };

    protected override void Awake()
    {
        _focus = new PadFocus(World);
        BuildFrame();
    }

    protected override void Update()
    {
        var input = World.Input;
        if (!input.IsGamepadConnected || _focus is null)
        {
            _triggerHeld = false;
            ShowFrame(false);
            return;
        }
        var ui = UIManager.Current;
        var player = Player.Current;
        if (input.GetGamepadButtonDown(GamepadButton.Start))
            TogglePause(ui);
        if (input.GetGamepadButtonDown(GamepadButton.Back))
            ui?.ControlsSheet?.Toggle();
        if (input.GetGamepadButtonDown(GamepadButton.B))
            ui?.BackOut();
        Trigger(input, player);
        var scoped = player?.IsRifleRaised == true;
        if (scoped)
        {
            Aim(input, player!);
            Zoom(input);
        }
        else
        {
            Navigate(input);
            if (input.GetGamepadButtonDown(GamepadButton.A))
                Press();
        }
        ShowFrame(!scoped && input.LastDevice == InputDevice.Gamepad && _focus.Current is not null);
    }

    protected override void LateUpdate()
    {
        if (_frame is null || _canvas is null || _focus?.Current is not { IsDestroyed: false } focused || !_frame.GameObject.ActiveSelf)
            return;
        var rect = RectTransform.Of(focused).ScreenRect;
        var scale = _canvas.ScaleFactor;
        _frame.AnchoredPosition = _canvas.ScreenToCanvasPoint(rect.Center);
        _frame.SizeDelta = rect.Size / scale + new Vector2(24f);
    }

    private static void TogglePause(UIManager? ui)
    {
        if (ui?.PausePanel is not { } pause)
            return;
        if (pause.IsShown)
            pause.Resume();
        else if (UIPausePanel.IsMissionRunning)
            pause.Open();
    }

    // The trigger is the finger: pulled it raises the scope, let go it fires.
    private void Trigger(InputState input, Player? player)
    {
        var pulled = input.GetGamepadAxis(GamepadAxis.RightTrigger) > TriggerPulled;
        if (pulled == _triggerHeld)
            return;
        _triggerHeld = pulled;
        if (player is null || World.Clock.IsPaused || !UIPausePanel.IsMissionRunning)
            return;
        if (pulled)
            player.RaiseRifle();
        else if (player.IsRifleRaised)
            player.PlayerBehaviorShooting.Fire();
    }

    private void Aim(InputState input, Player player)
    {
        var stick = new Vector2(input.GetGamepadAxis(GamepadAxis.LeftX), input.GetGamepadAxis(GamepadAxis.LeftY));
        if (stick.Length() < InputState.PadDeadZone || World.Clock.IsPaused)
            return;
        // Squared for a fine aim near the middle of the stick's travel and a fast turn at its edge.
        var curved = stick * stick.Length();
        var drag = curved * (StickScreenSharePerSecond * World.Screen.Width * Time.UnscaledDeltaTime);
        var shooting = player.PlayerBehaviorShooting;
        shooting.GetInput(drag * shooting.DragScale);
    }

    private void Zoom(InputState input)
    {
        if (_zoom is null or { IsDestroyed: true })
            _zoom = World.FindAll<ZoomSlider>().FirstOrDefault();
        if (_zoom is null)
            return;
        if (input.GetGamepadButtonDown(GamepadButton.RightBumper))
            _zoom.PlusZoomDown();
        if (input.GetGamepadButtonUp(GamepadButton.RightBumper))
            _zoom.PlusZoomUp();
        if (input.GetGamepadButtonDown(GamepadButton.LeftBumper))
            _zoom.MinusZoomDown();
        if (input.GetGamepadButtonUp(GamepadButton.LeftBumper))
            _zoom.MinusZoomUp();
    }

    private void Navigate(InputState input)
    {
        var direction = Direction(input);
        if (direction == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            // A popup that opened or a page that changed moves the focus to what is on top now.
            if (input.LastDevice == InputDevice.Gamepad && Time.UnscaledTime >= _refreshAt)
            {
                _refreshAt = Time.UnscaledTime + RefreshSeconds;
                _focus!.Refresh();
            }
            return;
        }
        var now = Time.UnscaledTime;
        if (direction == _heldDirection && now < _repeatAt)
            return;
        _repeatAt = now + (direction == _heldDirection ? NextRepeat : FirstRepeat);
        _heldDirection = direction;
        if (_focus!.Current is null)
            _focus.Refresh();
        else
            _focus.Move(direction);
    }

    private static Vector2 Direction(InputState input)
    {
        if (input.GetGamepadButton(GamepadButton.DPadUp))
            return new Vector2(0f, -1f);
        if (input.GetGamepadButton(GamepadButton.DPadDown))
            return new Vector2(0f, 1f);
        if (input.GetGamepadButton(GamepadButton.DPadLeft))
            return new Vector2(-1f, 0f);
        if (input.GetGamepadButton(GamepadButton.DPadRight))
            return new Vector2(1f, 0f);
        var stick = new Vector2(input.GetGamepadAxis(GamepadAxis.LeftX), input.GetGamepadAxis(GamepadAxis.LeftY));
        if (stick.Length() < NavigateStick)
            return Vector2.Zero;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
    }

    private void Press()
    {
        _focus!.Refresh();
        if (_focus.Current is { } control)
            World.Events.Submit(control);
    }

    private void ShowFrame(bool show)
    {
        if (_frame is not null && _frame.GameObject.ActiveSelf != show)
            _frame.GameObject.SetActive(show);
    }

    // A ring round the focused control with the pad's A on its corner: the glyph of the button that presses it.
    private void BuildFrame()
    {
        _canvas = new GameObject("Pad Focus").AddComponent<Canvas>();
        _canvas.SortOrder = 950;
        _frame = UiBuilder.Element(_canvas.Transform, "Frame", Vector2.Zero, Vector2.Zero, new Vector2(100f));
        _frame.Pivot = new Vector2(0.5f);
        Edge("Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 10f));
        Edge("Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 10f));
        Edge("Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(10f, 0f));
        Edge("Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(10f, 0f));
        var badge = UiBuilder.Element(_frame.Transform, "Glyph", new Vector2(1f, 1f), Vector2.Zero, new Vector2(72f));
        badge.Pivot = new Vector2(0.5f);
        UiBuilder.Image(badge, Color.FromHex("#3BAA4A"), ScopeSprites.Disc);
        UiBuilder.Text(UiBuilder.Stretched(badge.Transform, "Letter"), "A", 48f, Color.White);
        _frame.GameObject.SetActive(false);
    }

    private void Edge(string name, Vector2 min, Vector2 max, Vector2 size)
    {
        var edge = UiBuilder.Stretched(_frame!.Transform, name);
        edge.AnchorMin = min;
        edge.AnchorMax = max;
        edge.SizeDelta = size;
        UiBuilder.Image(edge, FrameColour);
    }

    protected override void OnDestroy()
    {
        if (_canvas is { IsDestroyed: false } canvas)
            GameObject.Destroy(canvas.GameObject);
    }
}
