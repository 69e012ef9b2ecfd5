namespace Engine.UI;

/// The widths of a font's characters, given by the backend that draws the text, so that wrapping and
/// fitting agree with what is drawn.
public interface ITextMeasurer
{
    /// How far the pen moves after the character at the font size, in canvas units.
    float Advance(char c, float fontSize);
}
