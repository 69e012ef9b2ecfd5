namespace Engine.UI;

/// Where a UI element sits inside its parent's rectangle: anchors, pivot, offset and size, in canvas units (y up).
/// It lives beside the object's Transform, whose local scale and rotation it uses; the Transform's position is ignored.
public sealed class RectTransform : Component
{
    [Field] private Vector2 _anchorMin = new(0.5f);
    [Field] private Vector2 _anchorMax = new(0.5f);
    [Field] private Vector2 _pivot = new(0.5f);
    [Field] private Vector2 _anchoredPosition;
    [Field] private Vector2 _sizeDelta = new(100f);

    /// Lower-left anchor as fractions of the parent's rectangle.
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    /// Upper-right anchor as fractions of the parent's rectangle; equal to the lower one for a fixed-size element.
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    /// The point of the element's own rectangle (0..1 each way) that is placed, scaled about and turned about.
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// Offset of the pivot from the anchor reference point, in canvas units.
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = value;
    }

    /// The size minus the span between the anchors: the size itself when both anchors coincide.
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    public Quaternion LocalRotation
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

    /// Euler angles in degrees of the local rotation; z turns the element counter-clockwise on screen.
    public Vector3 LocalEulerAngles
    {
        get => Transform.LocalEulerAngles;
        set => Transform.LocalEulerAngles = value;
    }

    /// The parent's rect transform, or null at the top of a UI tree.
    public RectTransform? Parent => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// The root canvas above (or on) this element, or null when it is on no canvas.
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null)
                    found = c;
            }
            return found;
        }
    }

    /// The element's rectangle in its own space: the pivot is the origin, before scale and rotation.
    public Rect Rect
    {
        get
        {
            Resolve(out var rect, out _);
            return rect;
        }
    }

    /// The size of the element's rectangle in canvas units.
    public Vector2 Size => Rect.Size;

    /// Maps points of the element's own space into canvas space (row vectors: Vector2.Transform(p, M)).
    public Matrix3x2 LocalToCanvasMatrix
    {
        get
        {
            Resolve(out _, out var m);
            return m;
        }
    }

    /// The bounds of the element's corners in canvas units (origin at the canvas's lower-left corner).
    public Rect CanvasRect
    {
        get
        {
            Resolve(out var rect, out var m);
            return Bounds(rect, m);
        }
    }

    /// The bounds of the element's corners in screen pixels (origin top-left, y down).
    public Rect ScreenRect
    {
        get
        {
            var r = CanvasRect;
            var scale = Canvas?.ScaleFactor ?? 1f;
            var height = ScreenHeight();
            return new Rect(r.X * scale, height - r.YMax * scale, r.Width * scale, r.Height * scale);
        }
    }

    /// The pivot in canvas units; setting it moves the anchored position so the pivot lands there.
    public Vector2 CanvasPosition
    {
        get => Vector2.Transform(Vector2.Zero, LocalToCanvasMatrix);
        set
        {
            var parent = Parent;
            var local = value;
            if (parent is not null && GameObject.GetComponent<Canvas>() is null)
            {
                if (!Matrix3x2.Invert(parent.LocalToCanvasMatrix, out var inverse))
                    return;
                local = Vector2.Transform(value, inverse);
            }
            AnchoredPosition += local - PivotInParent();
        }
    }

    /// The pivot in screen pixels (origin top-left); setting it moves the element there.
    public Vector2 ScreenPosition
    {
        get
        {
            var canvas = Canvas;
            return canvas is null ? CanvasPosition : canvas.CanvasToScreenPoint(CanvasPosition);
        }
        set
        {
            var canvas = Canvas;
            CanvasPosition = canvas is null ? value : canvas.ScreenToCanvasPoint(value);
        }
    }

    /// Gets the rect transform of an object, adding one if it has none.
    public static RectTransform Of(GameObject gameObject) =>
        gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// Fills four corners in canvas units: lower-left, upper-left, upper-right, lower-right.
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        Resolve(out var rect, out var m);
        Corners(rect, m, corners);
    }

    /// Converts a screen pixel into the element's own space; false when the element is flattened to nothing.
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        var canvas = Canvas;
        var point = canvas is null ? screen : canvas.ScreenToCanvasPoint(screen);
        if (!Matrix3x2.Invert(LocalToCanvasMatrix, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(point, inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && Rect.Contains(local);

    /// Sets the size delta so that the rectangle gets this size under the present anchors.
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect().Size;
        SizeDelta = size - parentSize * (_anchorMax - _anchorMin);
    }

    /// Fills the parent's rectangle, inset on every side by the margin.
    public void Stretch(float margin = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = new Vector2(-2f * margin);
    }

    /// Pins the element at one point of its parent (anchors and pivot alike), offset and sized in canvas units.
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = anchor;
        _anchoredPosition = position;
        _sizeDelta = size;
    }

    internal static Rect Bounds(in Rect rect, in Matrix3x2 m)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(rect, m, c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.FromMinMax(min, max);
    }

    internal static void Corners(in Rect rect, in Matrix3x2 m, Span<Vector2> corners)
    {
        corners[0] = Vector2.Transform(new Vector2(rect.X, rect.Y), m);
        corners[1] = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
    }

    /// Places this element inside a parent rectangle whose space maps to the canvas by the given matrix.
    internal void Compute(in Rect parentRect, in Matrix3x2 parentToCanvas, out Rect rect, out Matrix3x2 toCanvas)
    {
        var parentSize = parentRect.Size;
        var anchorMin = parentRect.Min + parentSize * _anchorMin;
        var anchorMax = parentRect.Min + parentSize * _anchorMax;
        var size = anchorMax - anchorMin + _sizeDelta;
        var pivot = anchorMin + (anchorMax - anchorMin) * _pivot + _anchoredPosition;
        rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var s = Transform.LocalScale;
        var q = Transform.LocalRotation;
        Matrix3x2 local;
        if (q.IsIdentity)
            local = new Matrix3x2(s.X, 0f, 0f, s.Y, pivot.X, pivot.Y);
        else
        {
            // A turn out of the screen's plane shows as foreshortening, as a card flip does.
            var r = Matrix4x4.CreateFromQuaternion(q);
            local = new Matrix3x2(r.M11 * s.X, r.M12 * s.X, r.M21 * s.Y, r.M22 * s.Y, pivot.X, pivot.Y);
        }
        toCanvas = local * parentToCanvas;
    }

    /// Works out the rectangle and matrix from the canvas down, from the present values of every level.
    internal void Resolve(out Rect rect, out Matrix3x2 toCanvas)
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas)
        {
            rect = canvas.RootRect;
            toCanvas = Matrix3x2.Identity;
            return;
        }
        var parent = Parent;
        if (parent is null)
        {
            Compute(Rect.Zero, Matrix3x2.Identity, out rect, out toCanvas);
            return;
        }
        parent.Resolve(out var parentRect, out var parentToCanvas);
        Compute(parentRect, parentToCanvas, out rect, out toCanvas);
    }

    private Rect ParentRect()
    {
        var parent = Parent;
        if (parent is null)
            return Rect.Zero;
        parent.Resolve(out var rect, out _);
        return rect;
    }

    private Vector2 PivotInParent()
    {
        var parentRect = ParentRect();
        var anchorMin = parentRect.Min + parentRect.Size * _anchorMin;
        var anchorMax = parentRect.Min + parentRect.Size * _anchorMax;
        return anchorMin + (anchorMax - anchorMin) * _pivot + _anchoredPosition;
    }

    private float ScreenHeight() => GameObject.World?.Screen.Height ?? 0f;
}
