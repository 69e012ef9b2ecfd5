namespace Engine.UI;

/// Character widths of a typical sans-serif font, for hosts that draw no text (tests, headless runs).
internal sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float Advance(char c, float fontSize)
    {
        var em = c switch
        {
            ' ' or 'i' or 'l' or 'j' or 'I' or '.' or ',' or '!' or '\'' or ':' or ';' or '|' => 0.3f,
            'm' or 'w' or 'M' or 'W' => 0.85f,
            >= '0' and <= '9' => 0.6f,
            >= 'A' and <= 'Z' => 0.68f,
            _ => 0.56f,
        };
        return em * fontSize;
    }
}
