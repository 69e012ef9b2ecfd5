using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextLayoutTests
{
    // Every character half an em wide, so widths are easy to reckon.
    private sealed class HalfEm : ITextMeasurer
    {
        public float Advance(char c, float fontSize) => fontSize * 0.5f;
    }

    [Theory]
    [InlineData(false, 1f, 400f, 20f)]
    [InlineData(false, 1.5f, 400f, 30f)]
    [InlineData(true, 1.5f, 400f, 30f)]
    // Ten characters at 30 would be 150 wide: grown past its box, a text shrinks back to what fits, not below its size.
    [InlineData(true, 1.5f, 110f, 22f)]
    [InlineData(false, 1.5f, 110f, 22f)]
    [InlineData(false, 1.5f, 60f, 20f)]
    public void Compute_GrowsTextByTheScale_AndShrinksWhatNoLongerFits(bool bestFit, float scale, float width, float expected)
    {
        var text = GameObject.CreateTemplate("T").AddComponent<Text>();
        text.Value = "abcdefghij";
        text.FontSize = 20f;
        text.BestFit = bestFit;
        text.Wrap = false;
        text.MinFontSize = 10f;
        var lines = new List<TextLine>();

        var size = TextLayout.Compute(text, new Rect(0f, 0f, width, 100f), new HalfEm(), lines, scale);

        Assert.Equal(expected, size, 0.5f);
    }
}
