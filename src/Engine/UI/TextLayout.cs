namespace Engine.UI;

/// Breaks a text into lines inside a rectangle, shrinks it to fit when asked, and aligns it.
public static class TextLayout
{
    private const int FitSteps = 8;

    /// Fills the lines of the text for the rectangle and returns the font size it was laid out at. A text scale above
    /// one grows every text; one grown past its rectangle shrinks back towards what fits, never below its own size
    /// unless it may shrink anyway.
    public static float Compute(Text text, Rect rect, ITextMeasurer measurer, List<TextLine> lines, float scale = 1f)
    {
        lines.Clear();
        var value = text.Value;
        var size = text.FontSize * (scale > 0f ? scale : 1f);
        if (string.IsNullOrEmpty(value) || size <= 0f)
            return size;
        var floor = text.BestFit ? text.MinFontSize : MathF.Min(text.FontSize, size);
        if ((text.BestFit || size > text.FontSize) && !Fits(text, value, size, rect, measurer, lines))
        {
            // Shrink by halving the gap to the largest size that fits.
            var low = MathF.Min(floor, size);
            var high = size;
            for (var i = 0; i < FitSteps; i++)
            {
                var mid = (low + high) / 2f;
                if (Fits(text, value, mid, rect, measurer, lines))
                    low = mid;
                else
                    high = mid;
            }
            size = MathF.Floor(low * 2f) / 2f;
        }
        Break(value, size, text.Wrap ? rect.Width : float.PositiveInfinity, measurer, lines);
        Align(text, rect, size, lines);
        return size;
    }

    /// The width of the text on one line at the font size.
    public static float MeasureWidth(ReadOnlySpan<char> value, float fontSize, ITextMeasurer measurer)
    {
        var width = 0f;
        foreach (var c in value)
            width += measurer.Advance(c, fontSize);
        return width;
    }

    /// The share of the free space left of the content (0, ½ or 1) for an alignment.
    public static float HorizontalFraction(Alignment alignment) => (int)alignment % 3 * 0.5f;

    /// The share of the free space below the content (0, ½ or 1) for an alignment.
    public static float VerticalFraction(Alignment alignment) => 1f - (int)alignment / 3 * 0.5f;

    private static bool Fits(Text text, string value, float size, Rect rect, ITextMeasurer measurer, List<TextLine> lines)
    {
        Break(value, size, text.Wrap ? rect.Width : float.PositiveInfinity, measurer, lines);
        if (lines.Count * size * text.LineSpacing > rect.Height + 0.01f)
            return false;
        foreach (var line in lines)
        {
            if (line.Width > rect.Width + 0.01f)
                return false;
        }
        return true;
    }

    // Greedy: each line takes words while they fit; a word longer than the line is cut between characters.
    private static void Break(string value, float size, float maxWidth, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i <= value.Length; i++)
        {
            if (i == value.Length || value[i] == '\n')
            {
                lines.Add(new TextLine(start, i - start, 0f, 0f, width));
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            var c = value[i];
            var advance = measurer.Advance(c, size);
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            else if (width + advance > maxWidth && i > start)
            {
                if (lastSpace > start)
                {
                    lines.Add(new TextLine(start, lastSpace - start, 0f, 0f, widthAtSpace));
                    start = lastSpace + 1;
                    width = MeasureWidth(value.AsSpan(start, i - start), size, measurer);
                }
                else
                {
                    lines.Add(new TextLine(start, i - start, 0f, 0f, width));
                    start = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            width += advance;
        }
    }

    private static void Align(Text text, Rect rect, float size, List<TextLine> lines)
    {
        var lineHeight = size * text.LineSpacing;
        var block = lines.Count * lineHeight;
        var h = HorizontalFraction(text.Alignment);
        var v = VerticalFraction(text.Alignment);
        var top = rect.Y + block + (rect.Height - block) * v;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            lines[i] = line with { X = rect.X + (rect.Width - line.Width) * h, Top = top - i * lineHeight };
        }
    }
}
