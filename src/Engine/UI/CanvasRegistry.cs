using System.Runtime.InteropServices;

namespace Engine.UI;

/// The live canvases of a world and the layout pass over them: every element placed in canvas units, groups,
/// masks and layout groups applied, and the graphics listed back to front for drawing and hit tests.
/// It lays out in the render phase, before the host draws, and whenever the event system asks.
public sealed class CanvasRegistry : IFrameSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _sorted = [];
    private readonly List<UiDrawItem> _items = [];
    private int _layoutFrame = -1;

    internal CanvasRegistry(World world)
    {
        _world = world;
    }

    /// The live canvases, in the order they were enabled.
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// The graphics of the last layout pass, back to front.
    public ReadOnlySpan<UiDrawItem> DrawItems => CollectionsMarshal.AsSpan(_items);

    /// Multiplies every text's font size, as the player's text size asks (1 as designed); see <see cref="TextLayout.Compute"/>.
    public float TextScale { get; set; } = 1f;

    /// Character widths for wrapping and fitting texts; the backend that draws texts sets its own.
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// Lays out in the render phase, after every move of the frame and before the host draws.
    public void Tick(World world) => Layout();

    /// Lays out every canvas unless that was already done in this frame.
    public void EnsureLayout()
    {
        if (_layoutFrame != _world.Clock.FrameCount)
            Layout();
    }

    /// Lays out every canvas from its present values.
    public void Layout()
    {
        _layoutFrame = _world.Clock.FrameCount;
        _items.Clear();
        SortCanvases();
        foreach (var canvas in _sorted)
        {
            var state = new Inherited(1f, true, true, false, default);
            Visit(canvas.RectTransform, canvas, canvas.RootRect, Matrix3x2.Identity, isRoot: true, state);
        }
    }

    /// The front-most graphic under a screen pixel that catches the pointer, from the last layout pass.
    public Graphic? Raycast(Vector2 screen)
    {
        var items = CollectionsMarshal.AsSpan(_items);
        Canvas? canvas = null;
        var point = Vector2.Zero;
        for (var i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref items[i];
            if (!item.Graphic.RaycastTarget || !item.BlocksRaycasts)
                continue;
            if (item.Canvas != canvas)
            {
                canvas = item.Canvas;
                point = canvas.ScreenToCanvasPoint(screen);
            }
            if (!item.Bounds.Contains(point) || (item.Clipped && !item.Clip.Contains(point)))
                continue;
            if (!Matrix3x2.Invert(item.ToCanvas, out var inverse) || !item.Rect.Contains(Vector2.Transform(point, inverse)))
                continue;
            return item.Graphic;
        }
        return null;
    }

    internal void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    // Stable by sort order, so canvases of equal order keep the order they were enabled in.
    private void SortCanvases()
    {
        _sorted.Clear();
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsRootCanvas)
                continue;
            var at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].SortOrder > canvas.SortOrder)
                at--;
            _sorted.Insert(at, canvas);
        }
    }

    // The root takes the canvas's rectangle as it is; every other element is placed in its parent's.
    private void Visit(RectTransform element, Canvas canvas, in Rect parentRect, in Matrix3x2 parentToCanvas, bool isRoot, Inherited state)
    {
        var rect = parentRect;
        var toCanvas = parentToCanvas;
        if (!isRoot)
            element.Compute(parentRect, parentToCanvas, out rect, out toCanvas);
        var components = element.GameObject.Components;
        var alpha = state.Alpha;
        var interactable = state.Interactable;
        var blocks = state.BlocksRaycasts;
        Mask? mask = null;
        LayoutGroup? layout = null;
        Shadow? shadow = null;
        Selectable? selectable = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    if (group.IgnoreParentGroups)
                    {
                        alpha = group.Alpha;
                        interactable = group.Interactable;
                        blocks = group.BlocksRaycasts;
                    }
                    else
                    {
                        alpha *= group.Alpha;
                        interactable &= group.Interactable;
                        blocks &= group.BlocksRaycasts;
                    }
                    break;
                case Mask { IsActiveAndEnabled: true } m:
                    mask = m;
                    break;
                case LayoutGroup { IsActiveAndEnabled: true } l:
                    layout = l;
                    break;
                case Shadow { IsActiveAndEnabled: true } s:
                    shadow = s;
                    break;
                case Selectable { IsActiveAndEnabled: true } s:
                    selectable = s;
                    break;
            }
        }

        if (!isRoot && layout is not null && layout.FitSize(element, rect))
            element.Compute(parentRect, parentToCanvas, out rect, out toCanvas);
        var bounds = RectTransform.Bounds(rect, toCanvas);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                var visible = mask is null || mask.ShowMaskGraphic;
                _items.Add(new UiDrawItem(graphic, canvas, rect, toCanvas, bounds, alpha, blocks, state.Clipped, state.Clip, visible, shadow));
            }
        }
        selectable?.RefreshState(interactable);

        var childState = new Inherited(alpha, interactable, blocks, state.Clipped, state.Clip);
        if (mask is not null)
            childState = childState with { Clipped = true, Clip = state.Clipped ? state.Clip.Intersect(bounds) : bounds };
        layout?.Arrange(rect);

        var children = element.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf)
                continue;
            var childElement = child.GetComponent<RectTransform>();
            if (childElement is null)
                continue;
            Visit(childElement, canvas, rect, toCanvas, isRoot: false, childState);
        }
    }

    private readonly record struct Inherited(float Alpha, bool Interactable, bool BlocksRaycasts, bool Clipped, Rect Clip);
}
