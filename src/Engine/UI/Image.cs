namespace Engine.UI;

/// Draws a sprite (or a plain colour) in its rectangle: stretched, nine-sliced or partly filled, optionally in grey.
public sealed class Image : Graphic
{
    [Field] private float _fillAmount = 1f;
    [Field] private float _grayscaleAmount;

    /// The picture; null draws a plain rectangle of the colour.
    [field: Field] public Sprite? Sprite { get; set; }

    [field: Field] public ImageType Type { get; set; }

    [field: Field] public FillMethod FillMethod { get; set; }

    [field: Field] public FillOrigin FillOrigin { get; set; }

    /// Fraction shown by a filled image, 0..1.
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    /// Whether a radial fill turns clockwise from its origin.
    [field: Field] public bool FillClockwise { get; set; } = true;

    /// Keeps the sprite's proportions inside the rectangle, placed by the pivot.
    [field: Field] public bool PreserveAspect { get; set; }

    /// Whether a sliced image draws its centre.
    [field: Field] public bool FillCenter { get; set; } = true;

    /// Sprite pixels per canvas unit for sliced borders: 2 draws the borders at half size.
    [field: Field] public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// Draws only the sprite's shape, filled with the colour: a silhouette.
    [field: Field] public bool Flat { get; set; }

    /// 0 draws the colours as they are, 1 in greys of the same brightness.
    public float GrayscaleAmount
    {
        get => _grayscaleAmount;
        set => _grayscaleAmount = Mathf.Clamp01(value);
    }

    /// Sizes the element to the sprite's pixels.
    public void SetNativeSize()
    {
        if (Sprite is not null)
            RectTransform.SetSize(Sprite.Size);
    }

    /// Appends this image's triangles, in canvas units, for a rectangle placed by the matrix.
    public void PopulateMesh(UiMesh mesh, Rect rect, in Matrix3x2 toCanvas, Color color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        if (PreserveAspect && Sprite is not null)
            rect = FitAspect(rect, Sprite.Size, RectTransform.Pivot);
        switch (Type)
        {
            case ImageType.Sliced when Sprite is { HasBorder: true }:
                AddSliced(mesh, rect, toCanvas, color, Sprite);
                break;
            case ImageType.Filled when _fillAmount < 1f:
                if (_fillAmount <= 0f)
                    return;
                if (FillMethod == FillMethod.Radial360)
                    AddRadial(mesh, rect, toCanvas, color);
                else
                    AddLinearFill(mesh, rect, toCanvas, color);
                break;
            default:
                AddQuad(mesh, toCanvas, color, rect.X, rect.Y, rect.XMax, rect.YMax, 0f, 0f, 1f, 1f);
                break;
        }
    }

    private static Rect FitAspect(Rect rect, Vector2 spriteSize, Vector2 pivot)
    {
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f)
            return rect;
        var aspect = spriteSize.X / spriteSize.Y;
        var width = rect.Width;
        var height = rect.Height;
        if (width / height > aspect)
            width = height * aspect;
        else
            height = width / aspect;
        var x = rect.X + (rect.Width - width) * pivot.X;
        var y = rect.Y + (rect.Height - height) * pivot.Y;
        return new Rect(x, y, width, height);
    }

    // u0..u1 run left to right; v0 is the top of the sprite, v1 the bottom.
    private static void AddQuad(UiMesh mesh, in Matrix3x2 m, Color color, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        mesh.AddQuad(
            new UiVertex(Vector2.Transform(new Vector2(x0, y0), m), new Vector2(u0, v1), color),
            new UiVertex(Vector2.Transform(new Vector2(x0, y1), m), new Vector2(u0, v0), color),
            new UiVertex(Vector2.Transform(new Vector2(x1, y1), m), new Vector2(u1, v0), color),
            new UiVertex(Vector2.Transform(new Vector2(x1, y0), m), new Vector2(u1, v1), color));
    }

    private void AddSliced(UiMesh mesh, Rect rect, in Matrix3x2 m, Color color, Sprite sprite)
    {
        var ppu = PixelsPerUnitMultiplier > 0f ? PixelsPerUnitMultiplier : 1f;
        var b = sprite.Border;
        var left = b.X / ppu;
        var bottom = b.Y / ppu;
        var right = b.Z / ppu;
        var top = b.W / ppu;
        // Borders wider than the element shrink together rather than overlap.
        if (left + right > rect.Width)
        {
            var k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > rect.Height)
        {
            var k = rect.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> xs = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax];
        Span<float> us = [0f, b.X / sprite.Width, 1f - b.Z / sprite.Width, 1f];
        // v grows downwards in the sprite, so the bottom row of the element reads v = 1.
        Span<float> vs = [1f, 1f - b.Y / sprite.Height, b.W / sprite.Height, 0f];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !FillCenter)
                    continue;
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f)
                    continue;
                AddQuad(mesh, m, color, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j + 1], us[i + 1], vs[j]);
            }
        }
    }

    private void AddLinearFill(UiMesh mesh, Rect rect, in Matrix3x2 m, Color color)
    {
        var a = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            if (FillOrigin == FillOrigin.Right)
                AddQuad(mesh, m, color, rect.XMax - rect.Width * a, rect.Y, rect.XMax, rect.YMax, 1f - a, 0f, 1f, 1f);
            else
                AddQuad(mesh, m, color, rect.X, rect.Y, rect.X + rect.Width * a, rect.YMax, 0f, 0f, a, 1f);
            return;
        }
        if (FillOrigin == FillOrigin.Top)
            AddQuad(mesh, m, color, rect.X, rect.YMax - rect.Height * a, rect.XMax, rect.YMax, 0f, 0f, 1f, a);
        else
            AddQuad(mesh, m, color, rect.X, rect.Y, rect.XMax, rect.Y + rect.Height * a, 0f, 1f - a, 1f, 1f);
    }

    // The sweep is worked out on the square [-1, 1]² and stretched onto the rectangle, so a quarter of the
    // amount always reaches the next corner's diagonal whatever the element's proportions.
    private void AddRadial(UiMesh mesh, Rect rect, in Matrix3x2 m, Color color)
    {
        var start = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => MathF.PI / 2f,
            FillOrigin.Left => MathF.PI,
            _ => -MathF.PI / 2f,
        };
        var direction = FillClockwise ? -1f : 1f;
        var end = start + direction * _fillAmount * MathF.Tau;
        var centre = Vertex(rect, m, color, Vector2.Zero);
        var previous = Vertex(rect, m, color, OnSquare(start));
        // The square's corners sit at 45° plus quarter turns; the fan gets a point at each corner the sweep passes.
        const float quarter = MathF.PI / 2f;
        var corner = MathF.PI / 4f + (FillClockwise ? MathF.Floor((start - MathF.PI / 4f) / quarter) : MathF.Ceiling((start - MathF.PI / 4f) / quarter)) * quarter;
        if (corner == start)
            corner += direction * quarter;
        while (FillClockwise ? corner > end : corner < end)
        {
            var next = Vertex(rect, m, color, OnSquare(corner));
            mesh.AddTriangle(centre, previous, next);
            previous = next;
            corner += direction * quarter;
        }
        mesh.AddTriangle(centre, previous, Vertex(rect, m, color, OnSquare(end)));
    }

    private static Vector2 OnSquare(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    private static UiVertex Vertex(Rect rect, in Matrix3x2 m, Color color, Vector2 square)
    {
        var local = rect.Center + square * rect.Size / 2f;
        var uv = new Vector2((square.X + 1f) / 2f, 1f - (square.Y + 1f) / 2f);
        return new UiVertex(Vector2.Transform(local, m), uv, color);
    }
}
