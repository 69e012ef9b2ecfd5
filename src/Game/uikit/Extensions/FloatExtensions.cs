/*
 * Formats numbers as short labels that do not vary with the player's culture: cash by the first
 * threshold row it reaches, distance in metres below 1000 and kilometres from there.
 */
using System.Globalization;

namespace Pravik.Extensions;

/// Short money amounts (1.5K, 2.3M) and distances (350m, 1.23km).
public static class FloatExtensions
{
    /// <summary>
    /// Must stay largest first, since the first match wins. Larger amounts within a unit show fewer
    /// decimals: 2,340,000 gives 2.34M, 123,456 gives 123.5K.
    /// </summary>
    private static readonly (double AtLeast, double Divisor, string Format)[] CashRows =
    [
        (1e16, 1e15, "0.#AA"),
        (1e15, 1e15, "0.##AA"),
        (1e13, 1e12, "0.#BB"),
        (1e12, 1e12, "0.##BB"),
        (1e10, 1e9, "0.#B"),
        (1e9, 1e9, "0.##B"),
        (1e8, 1e6, "0.#M"),
        (1e6, 1e6, "0.##M"),
        (1e5, 1e3, "0.#K"),
        (1e3, 1e3, "0.##K"),
    ];

    public static string FormatCash(this double value)
    {
        foreach (var (atLeast, divisor, format) in CashRows)
        {
            if (value >= atLeast)
                return (value / divisor).ToString(format, CultureInfo.InvariantCulture);
        }
        // Amounts under 1000 end here, negative ones included: -5000 gives -5,000.
        return value.ToString("#,0", CultureInfo.InvariantCulture);
    }

    public static string ToDistanceString(this float value) =>
        value < 1000f
            ? string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(value)}m")
            : string.Create(CultureInfo.InvariantCulture, $"{value / 1000f:0.00}km");
}
