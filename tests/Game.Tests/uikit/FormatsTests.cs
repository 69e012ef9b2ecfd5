/*
 * Pins the text that players see for money, distances and download sizes, and which web addresses
 * are accepted. The rows sit at the edges where the unit changes.
 */
using Korv;
using Pravik.Extensions;

namespace Game.Tests.uikit;

public sealed class FormatsTests
{
    /// <summary>
    /// The unit is picked from the unrounded value, so 999999 stays in thousands and rounds to
    /// 1000K instead of becoming 1M. Thousands keep up to one decimal and billions up to two, with
    /// trailing zeros dropped.
    /// </summary>
    [Theory]
    [InlineData(999d, "999")]
    [InlineData(1500d, "1.5K")]
    [InlineData(123456d, "123.5K")]
    [InlineData(999999d, "1000K")]
    [InlineData(1e8, "100M")]
    [InlineData(2.345e9, "2.35B")]
    [InlineData(1e15, "1AA")]
    public void FormatCash_UsesTheFirstMatchingRow(double value, string expected) => Assert.Equal(expected, value.FormatCash());

    /// <summary>
    /// Here too the unit comes before the rounding: 999.6 is under a thousand, so it reads 1000m
    /// and not 1.00km.
    /// </summary>
    [Theory]
    [InlineData(12.4f, "12m")]
    [InlineData(999.6f, "1000m")]
    [InlineData(1000f, "1.00km")]
    [InlineData(1234f, "1.23km")]
    public void ToDistanceString_SwitchesToKilometresAtAThousand(float value, string expected) => Assert.Equal(expected, value.ToDistanceString());

    /// <summary>
    /// The unit follows the size without its sign, so -2048 becomes -2KB.
    /// </summary>
    [Theory]
    [InlineData(0L, "0B")]
    [InlineData(1536L, "1.5KB")]
    [InlineData(1048576L, "1MB")]
    [InlineData(-2048L, "-2KB")]
    public void BytesToString_PicksTheUnitByPowersOf1024(long value, string expected) => Assert.Equal(expected, UIDownloadPopup.BytesToString(value));

    [Theory]
    [InlineData("https://vantage.example/rate", true)]
    [InlineData("http://vantage.example/rate", false)]
    [InlineData("vantage.example", false)]
    [InlineData("https:///nohost", false)]
    public void WebAddress_AcceptsOnlyHttps(string text, bool accepted) => Assert.Equal(accepted, WebAddress.TryParse(text, out _, out _));
}
