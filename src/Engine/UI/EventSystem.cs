using Engine.Diagnostics;
using Engine.Input;

namespace Engine.UI;

/// Turns a world's pointer input into UI events sent to the front-most raycast target under each pointer,
/// bubbling each to the nearest object above that handles it. It runs right after the frame applies its input,
/// so gameplay's Update already sees what the UI took.
public sealed class EventSystem : IFrameSystem
{
    private static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> PotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);

    private readonly World _world;
    private readonly CanvasRegistry _canvases;
    private readonly List<Touch> _queue = [];
    private readonly Dictionary<int, PointerEventData> _pointers = [];

    internal EventSystem(World world)
    {
        _world = world;
        _canvases = world.Canvases;
        world.Input.PointerEvent += _queue.Add;
    }

    /// How far (in screen pixels) a pressed pointer must move before a drag begins.
    public float DragThreshold { get; set; } = 10f;

    /// When false, pointer input reaches no UI element.
    public bool Enabled { get; set; } = true;

    /// The data of a pointer that has been seen, or null.
    public PointerEventData? GetPointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    /// Whether the pointer is over a UI element that catches it: for a pressed pointer, what it was over at its
    /// last event; for the mouse without a button down, what is under it now.
    public bool IsPointerOverUI(int pointerId = 0)
    {
        if (_pointers.TryGetValue(pointerId, out var data) && (data.IsPressed || pointerId != 0))
            return data.CurrentTarget is { IsDestroyed: false };
        if (pointerId != 0)
            return false;
        _canvases.EnsureLayout();
        return _canvases.Raycast(_world.Input.PointerPosition) is not null;
    }

    /// The object of the front-most raycast target at a screen pixel, from the layout of the present frame.
    public GameObject? Raycast(Vector2 screen)
    {
        _canvases.EnsureLayout();
        return _canvases.Raycast(screen)?.GameObject;
    }

    /// Presses and releases a control as a tap on its centre would, for a pad that has moved its focus there: the
    /// same down, up and click handlers run, and no pointer moves.
    public void Submit(GameObject target)
    {
        if (target.IsDestroyed)
            return;
        if (!_pointers.TryGetValue(SubmitPointer, out var data))
        {
            data = new PointerEventData(SubmitPointer);
            _pointers[SubmitPointer] = data;
        }
        data.Position = RectTransform.Of(target).ScreenRect.Center;
        data.Delta = Vector2.Zero;
        data.CurrentTarget = target;
        Press(data, target);
        Release(data, target, allowClick: true);
    }

    /// The pointer id of presses made by <see cref="Submit"/>.
    public const int SubmitPointer = -1;

    public void Tick(World world)
    {
        if (_queue.Count == 0)
            return;
        for (var i = 0; i < _queue.Count; i++)
        {
            if (Enabled)
                Process(_queue[i]);
        }
        _queue.Clear();
    }

    private void Process(Touch touch)
    {
        if (!_pointers.TryGetValue(touch.FingerId, out var data))
        {
            data = new PointerEventData(touch.FingerId);
            _pointers[touch.FingerId] = data;
        }
        data.Position = touch.Position;
        data.Delta = touch.DeltaPosition;
        // Handlers of the previous event may have moved, shown or hidden things.
        _canvases.Layout();
        var target = _canvases.Raycast(touch.Position)?.GameObject;
        data.CurrentTarget = target;
        switch (touch.Phase)
        {
            case PointerPhase.Began:
                Press(data, target);
                break;
            case PointerPhase.Moved:
                Move(data, target);
                break;
            case PointerPhase.Ended:
                Release(data, target, allowClick: true);
                break;
            case PointerPhase.Canceled:
                Release(data, target, allowClick: false);
                break;
        }
    }

    private void Press(PointerEventData data, GameObject? target)
    {
        if (data.IsPressed)
            Release(data, target, allowClick: false);
        data.IsPressed = true;
        data.IsDragging = false;
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.PressPosition = data.Position;
        data.PressTime = _world.Clock.UnscaledTime;
        data.RawPointerPress = target;
        UpdateEnter(data, target);
        data.PointerPress = ExecuteHierarchy(target, data, Down) ?? FindHandler<IPointerClickHandler>(target);
        data.PointerDrag = FindHandler<IDragHandler>(target);
        if (data.PointerDrag is not null)
            Execute(data.PointerDrag, data, PotentialDrag);
    }

    private void Move(PointerEventData data, GameObject? target)
    {
        if (!data.IsPressed)
            return;
        UpdateEnter(data, target);
        var drag = data.PointerDrag;
        if (drag is null || drag.IsDestroyed)
            return;
        if (!data.IsDragging && Vector2.DistanceSquared(data.Position, data.PressPosition) >= DragThreshold * DragThreshold)
        {
            Execute(drag, data, BeginDrag);
            data.IsDragging = true;
            // A drag taken by another object (a list under a button) ends the press as a click.
            if (data.PointerPress != drag)
            {
                if (data.PointerPress is not null)
                    Execute(data.PointerPress, data, Up);
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }
        if (data.IsDragging)
            Execute(drag, data, Drag);
    }

    private void Release(PointerEventData data, GameObject? target, bool allowClick)
    {
        if (!data.IsPressed)
            return;
        var press = data.PointerPress;
        if (press is not null)
            Execute(press, data, Up);
        if (allowClick && press is not null && data.EligibleForClick && FindHandler<IPointerClickHandler>(target) == press)
            Execute(press, data, Click);
        if (data.IsDragging && data.PointerDrag is not null)
            Execute(data.PointerDrag, data, EndDrag);
        data.IsPressed = false;
        data.IsDragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        UpdateEnter(data, null);
    }

    // Exit runs on the objects left behind and enter on the new ones, up to the nearest object both share.
    private static void UpdateEnter(PointerEventData data, GameObject? target)
    {
        var previous = data.PointerEnter;
        if (previous == target)
            return;
        var common = CommonAncestor(previous, target);
        for (var t = previous?.Transform; t is not null && t.GameObject != common; t = t.Parent)
            Execute(t.GameObject, data, Exit);
        data.PointerEnter = target;
        for (var t = target?.Transform; t is not null && t.GameObject != common; t = t.Parent)
            Execute(t.GameObject, data, Enter);
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null)
            return null;
        for (var t = a.Transform; t is not null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t))
                return t.GameObject;
        }
        return null;
    }

    /// The nearest object at or above the target with a live handler of the kind.
    private static GameObject? FindHandler<T>(GameObject? target) where T : class
    {
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject))
                return t.GameObject;
        }
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        if (go.IsDestroyed)
            return false;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsLive(components[i]))
                return true;
        }
        return false;
    }

    private static GameObject? ExecuteHierarchy<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            if (Execute(t.GameObject, data, call))
                return t.GameObject;
        }
        return null;
    }

    /// Calls every live handler of the kind on the object; true if there was one.
    private static bool Execute<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (go.IsDestroyed)
            return false;
        var handled = false;
        var components = go.Components;
        // A handler may add components; those wait for the next event.
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i]))
                continue;
            handled = true;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"EventSystem -> {typeof(T).Name} -> {go.Name}");
            }
        }
        return handled;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);
}
