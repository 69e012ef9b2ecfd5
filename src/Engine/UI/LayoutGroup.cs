namespace Engine.UI;

/// Places the active children of its element in a row or a column, every layout pass: spacing between them,
/// padding inside the edges, the block aligned in the free space, sizes optionally taken over and stretched.
public abstract class LayoutGroup : Behaviour
{
    private readonly List<RectTransform> _children = [];
    private readonly List<Vector2> _sizes = [];

    [field: Field] public Padding Padding { get; set; }

    /// Gap between neighbours along the row or column.
    [field: Field] public float Spacing { get; set; }

    /// Where the children sit when they do not fill the space.
    [field: Field] public Alignment ChildAlignment { get; set; } = Alignment.UpperLeft;

    /// The group sets the children's widths: shares of the free width along a row when expanding,
    /// otherwise their own widths (along a column: the full inner width when expanding).
    [field: Field] public bool ControlChildWidth { get; set; }

    [field: Field] public bool ControlChildHeight { get; set; }

    /// Children share out the free width: stretched to their shares when the group controls widths,
    /// else spread out with their own widths.
    [field: Field] public bool ForceExpandWidth { get; set; }

    [field: Field] public bool ForceExpandHeight { get; set; }

    /// Grows or shrinks the group's own rectangle along its axis to hold the children and padding,
    /// as a scroll view's content needs.
    [field: Field] public bool SizeToContent { get; set; }

    /// 0 for a row (left to right), 1 for a column (top to bottom).
    private protected abstract int Axis { get; }

    /// Changes the own size along the axis to fit the children; true if it changed.
    internal bool FitSize(RectTransform self, Rect rect)
    {
        if (!SizeToContent)
            return false;
        Collect(rect);
        var axis = Axis;
        var wanted = Total(Along(rect.Size, axis), axis) + (axis == 0 ? Padding.Left + Padding.Right : Padding.Top + Padding.Bottom);
        var have = Along(rect.Size, axis);
        if (MathF.Abs(wanted - have) < 0.001f)
            return false;
        var delta = self.SizeDelta;
        if (axis == 0)
            delta.X += wanted - have;
        else
            delta.Y += wanted - have;
        self.SizeDelta = delta;
        return true;
    }

    /// Sets the anchors, position and size of each active child for the group's rectangle.
    internal void Arrange(Rect rect)
    {
        Collect(rect);
        if (_children.Count == 0)
            return;
        var axis = Axis;
        var inner = new Rect(rect.X + Padding.Left, rect.Y + Padding.Bottom,
            MathF.Max(0f, rect.Width - Padding.Left - Padding.Right), MathF.Max(0f, rect.Height - Padding.Top - Padding.Bottom));
        var innerAlong = Along(inner.Size, axis);
        var innerAcross = Along(inner.Size, 1 - axis);
        var share = Share(innerAlong);
        var controlAlong = axis == 0 ? ControlChildWidth : ControlChildHeight;
        var controlAcross = axis == 0 ? ControlChildHeight : ControlChildWidth;
        var expandAlong = (axis == 0 ? ForceExpandWidth : ForceExpandHeight) && !SizeToContent;
        var expandAcross = axis == 0 ? ForceExpandHeight : ForceExpandWidth;
        var h = TextLayout.HorizontalFraction(ChildAlignment);
        var v = TextLayout.VerticalFraction(ChildAlignment);
        var alongFraction = axis == 0 ? h : 1f - v;
        var acrossFraction = axis == 0 ? v : h;

        var free = innerAlong - Total(innerAlong, axis);
        var cursor = MathF.Max(0f, free) * alongFraction;
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            var own = _sizes[i];
            var slot = Slot(own, share, axis);
            var along = controlAlong && expandAlong ? slot : Along(own, axis);
            var across = Along(own, 1 - axis);
            if (controlAcross && expandAcross)
                across = innerAcross;
            // Offsets from the start of the row (left) or column (top), then turned into the parent's y-up space.
            var alongStart = cursor + (slot - along) * alongFraction;
            var acrossStart = (innerAcross - across) * acrossFraction;
            Vector2 min;
            Vector2 size;
            if (axis == 0)
            {
                min = new Vector2(inner.X + alongStart, inner.Y + acrossStart);
                size = new Vector2(along, across);
            }
            else
            {
                min = new Vector2(inner.X + acrossStart, inner.YMax - alongStart - along);
                size = new Vector2(across, along);
            }
            child.AnchorMin = Vector2.Zero;
            child.AnchorMax = Vector2.Zero;
            child.SizeDelta = size;
            child.AnchoredPosition = min - rect.Min + child.Pivot * size;
            cursor += slot + Spacing;
        }
    }

    private void Collect(Rect rect)
    {
        _children.Clear();
        _sizes.Clear();
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveSelf)
                continue;
            var child = go.GetComponent<RectTransform>();
            if (child is null)
                continue;
            child.Compute(rect, Matrix3x2.Identity, out var childRect, out _);
            _children.Add(child);
            _sizes.Add(childRect.Size);
        }
    }

    private float Share(float innerAlong) =>
        _children.Count == 0 ? 0f : MathF.Max(0f, (innerAlong - Spacing * (_children.Count - 1)) / _children.Count);

    // The length of the row or column: own sizes, or expanded slots when the group spreads them out.
    private float Total(float innerAlong, int axis)
    {
        if (_children.Count == 0)
            return 0f;
        var share = Share(innerAlong);
        var total = Spacing * (_children.Count - 1);
        foreach (var size in _sizes)
            total += Slot(size, share, axis);
        return total;
    }

    // A group that sizes itself to its children has no free space to share out.
    private float Slot(Vector2 own, float share, int axis)
    {
        var expand = (axis == 0 ? ForceExpandWidth : ForceExpandHeight) && !SizeToContent;
        if (!expand)
            return Along(own, axis);
        var control = axis == 0 ? ControlChildWidth : ControlChildHeight;
        return control ? share : MathF.Max(Along(own, axis), share);
    }

    private static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
