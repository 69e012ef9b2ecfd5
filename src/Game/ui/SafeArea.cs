/*
 * Turns the screen's safe area into anchors for the base canvas and four surrounding bars.
 * LateUpdate redoes the layout when the area differs from the one last applied, and Fit stretches
 * each rectangle over its share. The show and hide handlers switch only the side bars.
 */
using Engine;
using Engine.UI;

namespace Korv;

/// Keeps the base canvas inside the screen's safe area and covers the unsafe margins with bars.
public sealed class SafeArea : Behaviour
{
    [Field] private RectTransform? _baseCanvas;
    [Field] private RectTransform? _topBar;
    [Field] private RectTransform? _leftBar;
    [Field] private RectTransform? _rightBar;
    [Field] private RectTransform? _bottomBar;
    private Vector4 _applied = new(-1f);

    public void Set(RectTransform baseCanvas, RectTransform top, RectTransform left, RectTransform right, RectTransform bottom)
    {
        (_baseCanvas, _topBar, _leftBar, _rightBar, _bottomBar) = (baseCanvas, top, left, right, bottom);
        // An impossible area forces a new layout for the new rectangles, even if the screen has
        // not changed.
        _applied = new Vector4(-1f);
    }

    public void ShowUnsafeAreaImage() => SetSideBars(true);

    /// Bound to the lose event; the reason does not matter here.
    public void ShowUnsafeAreaImage(ELoseType _) => SetSideBars(true);

    public void HideUnsafeAreaImage() => SetSideBars(false);

    protected override void LateUpdate()
    {
        var area = Screen.SafeArea;
        // A screen without size would divide by zero; the area is not stored, so the next frame
        // tries again.
        if (area == _applied || Screen.Width <= 0 || Screen.Height <= 0)
            return;
        _applied = area;
        // Safe area is in pixels from the top-left; anchors run from the bottom-left.
        var min = new Vector2(area.X / Screen.Width, 1f - (area.Y + area.W) / Screen.Height);
        // On a 1000 by 2000 screen, an area at y 100 with height 1850 gives min.Y 0.025 and max.Y
        // 0.95.
        var max = new Vector2((area.X + area.Z) / Screen.Width, 1f - area.Y / Screen.Height);
        if (_baseCanvas is not null)
            Fit(_baseCanvas, min, max);
        if (_topBar is not null)
            Fit(_topBar, new Vector2(0f, max.Y), Vector2.One);
        if (_bottomBar is not null)
            Fit(_bottomBar, Vector2.Zero, new Vector2(1f, min.Y));
        // Side bars span only min.Y to max.Y; the top and bottom bars own the corners.
        if (_leftBar is not null)
            Fit(_leftBar, new Vector2(0f, min.Y), new Vector2(min.X, max.Y));
        if (_rightBar is not null)
            Fit(_rightBar, new Vector2(max.X, min.Y), new Vector2(1f, max.Y));
    }

    private static void Fit(RectTransform rect, Vector2 min, Vector2 max)
    {
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        // With zero offset and size delta, the rectangle matches its anchors exactly.
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }

    private void SetSideBars(bool visible)
    {
        _leftBar?.GameObject.SetActive(visible);
        _rightBar?.GameObject.SetActive(visible);
    }
}
