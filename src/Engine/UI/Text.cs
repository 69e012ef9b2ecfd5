using System.Globalization;

namespace Engine.UI;

/// A label drawn with the backend's font: wrapped and aligned in its rectangle, optionally shrunk to fit,
/// with an optional outline. Unlike images, texts let the pointer through unless made a raycast target.
public sealed class Text : Graphic
{
    [Field] private string _value = string.Empty;
    private string? _format;
    private double _formatA = double.NaN;
    private double _formatB = double.NaN;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get => _value;
        set
        {
            _value = value ?? string.Empty;
            _format = null;
        }
    }

    /// Letter height in canvas units.
    [field: Field] public float FontSize { get; set; } = 40f;

    /// Distance between lines as a multiple of the font size.
    [field: Field] public float LineSpacing { get; set; } = 1.15f;

    [field: Field] public Alignment Alignment { get; set; } = Alignment.MiddleCenter;

    /// Breaks lines at the rectangle's width; without it lines run on past the edges.
    [field: Field] public bool Wrap { get; set; } = true;

    /// Shrinks the font (never below <see cref="MinFontSize"/>) until the text fits its rectangle.
    [field: Field] public bool BestFit { get; set; }

    [field: Field] public float MinFontSize { get; set; } = 10f;

    /// Thickness of the outline in canvas units; 0 draws none.
    [field: Field] public float OutlineWidth { get; set; }

    [field: Field] public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.8f);

    /// Shows one number through a composite format such as "x{0}" or "+{0}", formatting only when the number changes.
    public void SetFormat(string format, double value)
    {
        if (ReferenceEquals(format, _format) && value.Equals(_formatA) && double.IsNaN(_formatB))
            return;
        _value = string.Format(CultureInfo.InvariantCulture, format, value);
        _format = format;
        _formatA = value;
        _formatB = double.NaN;
    }

    /// Shows two numbers through a composite format such as "{0:00}:{1:00}", formatting only when one changes.
    public void SetFormat(string format, double first, double second)
    {
        if (ReferenceEquals(format, _format) && first.Equals(_formatA) && second.Equals(_formatB))
            return;
        _value = string.Format(CultureInfo.InvariantCulture, format, first, second);
        _format = format;
        _formatA = first;
        _formatB = second;
    }
}
