namespace Engine.UI;

/// The root of a screen UI: its tree is laid out in canvas units scaled from a reference resolution to the window,
/// and drawn over the 3D view, canvases of higher sort order in front.
/// A canvas inside another canvas is an ordinary element of the outer one.
public sealed class Canvas : Behaviour
{
    /// The portrait phone layout every page is designed on.
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    [field: Field] public int SortOrder { get; set; }

    [field: Field] public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    [field: Field] public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;

    /// 0 follows the width, 1 the height; used by <see cref="CanvasScaleMode.MatchWidthOrHeight"/>.
    [field: Field] public float MatchWidthOrHeight { get; set; }

    /// Pixels per canvas unit for <see cref="CanvasScaleMode.ConstantPixelSize"/>.
    [field: Field] public float ConstantScale { get; set; } = 1f;

    /// The canvas's own rect transform (added when missing).
    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// Screen pixels per canvas unit for the present window.
    public float ScaleFactor
    {
        get
        {
            var screen = GameObject.World?.Screen;
            return screen is null ? 1f : ScaleFor(screen.Width, screen.Height);
        }
    }

    /// The size of the canvas in canvas units: the window divided by the scale factor.
    public Vector2 Size
    {
        get
        {
            var screen = GameObject.World?.Screen;
            if (screen is null)
                return ReferenceResolution;
            return new Vector2(screen.Width, screen.Height) / ScaleFor(screen.Width, screen.Height);
        }
    }

    /// True when no canvas sits above this one.
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not null)
                    return false;
            }
            return true;
        }
    }

    internal Rect RootRect
    {
        get
        {
            var size = Size;
            return new Rect(0f, 0f, size.X, size.Y);
        }
    }

    /// The scale factor for a window of the given size in pixels.
    public float ScaleFor(float width, float height)
    {
        var reference = ReferenceResolution;
        if (width <= 0f || height <= 0f || reference.X <= 0f || reference.Y <= 0f)
            return 1f;
        var byWidth = width / reference.X;
        var byHeight = height / reference.Y;
        return ScaleMode switch
        {
            CanvasScaleMode.MatchWidthOrHeight => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(byWidth), MathF.Log2(byHeight), Mathf.Clamp01(MatchWidthOrHeight))),
            CanvasScaleMode.ConstantPixelSize => ConstantScale > 0f ? ConstantScale : 1f,
            _ => MathF.Min(byWidth, byHeight),
        };
    }

    /// Screen pixels (origin top-left, y down) to canvas units (origin lower-left, y up).
    public Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        var scale = ScaleFactor;
        var height = GameObject.World?.Screen.Height ?? 0;
        return new Vector2(screen.X / scale, (height - screen.Y) / scale);
    }

    public Vector2 CanvasToScreenPoint(Vector2 canvas)
    {
        var scale = ScaleFactor;
        var height = GameObject.World?.Screen.Height ?? 0;
        return new Vector2(canvas.X * scale, height - canvas.Y * scale);
    }

    /// Projects a world point through the camera (the main camera when none is given) into canvas units;
    /// false when the point is behind the camera or there is no camera.
    public bool WorldToCanvasPoint(Vector3 world, out Vector2 canvasPoint, Rendering.Camera? camera = null)
    {
        camera ??= GameObject.World?.Rendering.MainCamera;
        canvasPoint = default;
        if (camera is null)
            return false;
        var screen = camera.WorldToScreenPoint(world);
        if (screen.Z <= 0f || float.IsNaN(screen.X))
            return false;
        canvasPoint = ScreenToCanvasPoint(new Vector2(screen.X, screen.Y));
        return true;
    }

    protected override void Awake() => RectTransform.Of(GameObject);

    protected override void OnEnable() => World.Canvases.Add(this);

    protected override void OnDisable() => World.Canvases.Remove(this);
}
