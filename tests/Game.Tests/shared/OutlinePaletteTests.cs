/*
 * Checks that the outline colours of the colour-blind palettes stay distinguishable, and that the
 * standard palette takes its colours from the level data. Seen passes a colour through a vision
 * matrix and turns it into CIE Lab, and DeltaE measures the distance between two such results.
 * Every pair of outline kinds must be at least Apart from each other.
 */
using Engine.Mathematics;
using Korv;

namespace Game.Tests.shared;

public sealed class OutlinePaletteTests
{
    // Simulated dichromat vision (full severity, linear RGB), after Machado, Oliveira and Fernandes (2009).
    private static readonly float[][] Protan = [[0.152286f, 1.052583f, -0.204868f], [0.114503f, 0.786281f, 0.099216f], [-0.003882f, -0.048116f, 1.051998f]];
    /// <summary>
    /// Each row mixes linear red, green and blue into one output channel. The rows sum to about 1,
    /// here 0.367 + 0.861 - 0.228, so white and greys keep their colour.
    /// </summary>
    private static readonly float[][] Deutan = [[0.367322f, 0.860646f, -0.227968f], [0.280085f, 0.672501f, 0.047413f], [-0.011820f, 0.042940f, 0.968881f]];
    private static readonly float[][] Tritan = [[1.255528f, -0.076749f, -0.178779f], [-0.078411f, 0.930809f, 0.147602f], [0.004733f, 0.691367f, 0.303900f]];
    private static readonly float[][] Normal = [[1f, 0f, 0f], [0f, 1f, 0f], [0f, 0f, 1f]];

    // CIE 1976 colour differences; about 2.3 is just noticeable, 40 reads as a different colour at a glance.
    private const float Apart = 40f;

    /// <summary>
    /// Each safe palette is tested under normal vision and under the visions it is meant for. A new
    /// palette needs its own rows here.
    /// </summary>
    public static TheoryData<int, string> PalettesAndVisions => new()
    {
        { OutlinePalette.RedGreenSafe, "normal" },
        { OutlinePalette.RedGreenSafe, "protan" },
        { OutlinePalette.RedGreenSafe, "deutan" },
        { OutlinePalette.BlueYellowSafe, "normal" },
        { OutlinePalette.BlueYellowSafe, "tritan" },
    };

    [Theory]
    [MemberData(nameof(PalettesAndVisions))]
    public void EveryTwoKinds_StayApart_UnderTheVisionThePaletteIsFor(int palette, string vision)
    {
        var data = new LevelsData();
        var kinds = new (string Name, Color Colour)[]
        {
            ("enemy", OutlinePalette.Enemy(palette, data)),
            ("to protect", OutlinePalette.Protect(palette, data)),
            ("bystander", OutlinePalette.Bystander(palette)),
            ("trap", OutlinePalette.Trap(palette, data)),
        };
        // Any other name, "normal" included, gets the identity matrix, so a new vision needs an
        // arm of its own here.
        var matrix = vision switch { "protan" => Protan, "deutan" => Deutan, "tritan" => Tritan, _ => Normal };

        for (var a = 0; a < kinds.Length; a++)
        {
            // Starting at a + 1 compares each pair once and no colour with itself: four kinds give
            // six pairs.
            for (var b = a + 1; b < kinds.Length; b++)
            {
                var difference = DeltaE(Seen(kinds[a].Colour, matrix), Seen(kinds[b].Colour, matrix));
                Assert.True(difference >= Apart, $"{kinds[a].Name} and {kinds[b].Name} are only {difference:0.0} apart under {vision}");
            }
        }
    }

    [Fact]
    public void TheStandardPalette_IsTheLevelSettingsOwn()
    {
        var data = new LevelsData { EnemiesOutlineColor = Color.FromHex("#112233") };

        Assert.Equal(data.EnemiesOutlineColor, OutlinePalette.Enemy(OutlinePalette.Standard, data));
        Assert.Equal(data.HostagesOutlineColor, OutlinePalette.Protect(OutlinePalette.Standard, data));
        Assert.Equal(data.PropsOutlineColor, OutlinePalette.Trap(OutlinePalette.Standard, data));
    }

    private static (float L, float A, float B) Seen(Color colour, float[][] m)
    {
        // Undoes the sRGB curve, because the matrices work on linear light: 0.5 becomes about
        // 0.214. Very dark values use the straight part of the curve.
        float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        var rgb = new[] { Linear(colour.R), Linear(colour.G), Linear(colour.B) };
        var seen = new float[3];
        // Negative factors can push a channel out of range, so it is clamped. Pure blue under
        // protan gives a red of -0.205, which becomes 0.
        for (var i = 0; i < 3; i++)
            seen[i] = Math.Clamp(m[i][0] * rgb[0] + m[i][1] * rgb[1] + m[i][2] * rgb[2], 0f, 1f);
        // Converts to XYZ and divides by the white point, so that white gives about 1 on all three
        // axes.
        var x = (0.4124f * seen[0] + 0.3576f * seen[1] + 0.1805f * seen[2]) / 0.95047f;
        var y = 0.2126f * seen[0] + 0.7152f * seen[1] + 0.0722f * seen[2];
        var z = (0.0193f * seen[0] + 0.1192f * seen[1] + 0.9505f * seen[2]) / 1.08883f;
        // Cube root, with a straight line near zero. Black gives 16/116, which makes its lightness
        // 116 * 16/116 - 16 = 0.
        float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return (116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }

    /// <summary>
    /// Straight-line distance in Lab; black and white are about 100 apart.
    /// </summary>
    private static float DeltaE((float L, float A, float B) p, (float L, float A, float B) q) =>
        MathF.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));
}
