namespace Engine.UI;

/// A view that the pointer drags its content across, horizontally, vertically or both, with inertia after a
/// flick and clamped or elastic edges. The content is expected to be a child of the viewport.
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float StopSpeed = 1f;

    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private bool _dragging;

    [field: Field] public RectTransform? Content { get; set; }

    /// The visible window; the scroll view's own rectangle when not set.
    [field: Field] public RectTransform? Viewport { get; set; }

    [field: Field] public bool Horizontal { get; set; } = true;

    [field: Field] public bool Vertical { get; set; } = true;

    [field: Field] public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// Seconds an elastic edge takes to spring back (roughly).
    [field: Field] public float Elasticity { get; set; } = 0.1f;

    /// Keeps moving after a flick, slowing down by <see cref="DecelerationRate"/>.
    [field: Field] public bool Inertia { get; set; } = true;

    /// The share of its speed the content keeps after one second of gliding.
    [field: Field] public float DecelerationRate { get; set; } = 0.135f;

    /// Canvas units per second.
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// Called with the normalized position whenever the content moved in a frame.
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// 0 shows the content's left (bottom) end, 1 its right (top) end.
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private RectTransform View => Viewport ?? RectTransform.Of(GameObject);

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    // Measured from the press, so the content stays under the finger rather than lagging by the drag threshold.
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !View.ScreenToLocal(eventData.PressPosition, out var local))
            return;
        _pointerStart = local;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null || !View.ScreenToLocal(eventData.Position, out var local))
            return;
        var delta = local - _pointerStart;
        var position = _contentStart + Mask(delta);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = View.Rect.Size;
            if (offset.X != 0f)
                position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0f)
                position.Y -= RubberDelta(offset.Y, view.Y);
        }
        Content.AnchoredPosition = position;
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected override void OnEnable() => _previousPosition = Content?.AnchoredPosition ?? Vector2.Zero;

    protected override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (Content is null)
            return;
        // Scrolling is part of the interface: it keeps its pace in slow motion.
        var dt = World.Clock.UnscaledDeltaTime;
        if (dt <= 0f)
            return;
        var offset = CalculateOffset(Vector2.Zero);
        var velocity = Velocity;
        if (!_dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                if (MovementType == ScrollMovement.Elastic && Get(offset, axis) != 0f)
                {
                    var speed = Get(velocity, axis);
                    var now = Get(position, axis);
                    var next = Mathf.SmoothDamp(now, now + Get(offset, axis), ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < StopSpeed)
                        speed = 0f;
                    Set(ref position, axis, next);
                    Set(ref velocity, axis, speed);
                }
                else if (Inertia)
                {
                    var speed = Get(velocity, axis) * MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < StopSpeed)
                        speed = 0f;
                    Set(ref velocity, axis, speed);
                    Set(ref position, axis, Get(position, axis) + speed * dt);
                }
                else
                    Set(ref velocity, axis, 0f);
            }
            if (MovementType == ScrollMovement.Clamped)
                position += CalculateOffset(position - Content.AnchoredPosition);
            Content.AnchoredPosition = Mask(position - Content.AnchoredPosition) + Content.AnchoredPosition;
        }
        else if (MovementType == ScrollMovement.Clamped && offset != Vector2.Zero)
            Content.AnchoredPosition += offset;

        if (_dragging && Inertia)
        {
            var measured = (Content.AnchoredPosition - _previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, measured, MathF.Min(1f, dt * 10f));
        }
        Velocity = Mask(velocity);
        if (Content.AnchoredPosition != _previousPosition)
        {
            _previousPosition = Content.AnchoredPosition;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// How far the content would have to move back to sit within its bounds after moving by delta.
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content is null)
            return Vector2.Zero;
        var view = View.Rect;
        var content = ContentBounds();
        var min = content.Min + delta;
        var max = content.Max + delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > view.X)
                offset.X = view.X - min.X;
            else if (max.X < view.XMax)
                offset.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < view.YMax)
                offset.Y = view.YMax - max.Y;
            else if (min.Y > view.Y)
                offset.Y = view.Y - min.Y;
        }
        return offset;
    }

    // The content's bounds in the viewport's space; content smaller than the view counts as the view's size,
    // placed by its pivot, so that it rests where its pivot puts it.
    private Rect ContentBounds()
    {
        var view = View;
        if (Content is null || !Matrix3x2.Invert(view.LocalToCanvasMatrix, out var toView))
            return Rect.Zero;
        var bounds = RectTransform.Bounds(Content.Rect, Content.LocalToCanvasMatrix * toView);
        var viewSize = view.Rect.Size;
        var size = bounds.Size;
        var centre = bounds.Center;
        var pivot = Content.Pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            var excess = Get(viewSize, axis) - Get(size, axis);
            if (excess <= 0f)
                continue;
            Set(ref centre, axis, Get(centre, axis) - excess * (Get(pivot, axis) - 0.5f));
            Set(ref size, axis, Get(viewSize, axis));
        }
        return new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
    }

    private float GetNormalized(int axis)
    {
        var view = View.Rect;
        var content = ContentBounds();
        var hidden = Get(content.Size, axis) - Get(view.Size, axis);
        var fromStart = Get(view.Min, axis) - Get(content.Min, axis);
        if (hidden <= 0f)
            return fromStart > 0.001f ? 1f : 0f;
        return fromStart / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null)
            return;
        var view = View.Rect;
        var content = ContentBounds();
        var hidden = Get(content.Size, axis) - Get(view.Size, axis);
        var wantedMin = Get(view.Min, axis) - value * hidden;
        var move = wantedMin - Get(content.Min, axis);
        var position = Content.AnchoredPosition;
        Set(ref position, axis, Get(position, axis) + move);
        Content.AnchoredPosition = position;
        var velocity = Velocity;
        Set(ref velocity, axis, 0f);
        Velocity = velocity;
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }
}
