/*
 * Gathers the values that set one environment apart. EnvironmentBuilder copies sky, fog and light
 * into the EnvironmentLook, while the surface colours feed the code that lays out a place, as
 * CampPlace does with Ground and Road.
 */
using Engine.Mathematics;

namespace Korv;

/// The colours and proportions that make one environment look like itself.
public sealed record EnvironmentPalette(
    string Name,
    int Seed,
    Color Sky,
    Color Horizon,
    Color Fog,
    float FogStart,
    float FogEnd,
    Color Ambient,
    Color Sun,
    Vector3 SunEuler,
    Color Road,
    Color Pavement,
    Color Ground,
    Color Marking,
    Color[] Walls,
    Color Window,
    Color Roof,
    float MinHeight,
    float MaxHeight,
    bool Windows,
    bool Palms)
{
    /// <summary>
    /// Builds a new palette on every call and throws for a type without an arm, so a new
    /// EnvironmentType needs one here. Arguments are positional, and neighbours of the same type
    /// can be swapped without a compile error: after the roof colour come the lowest and highest
    /// height, then Windows, then Palms, so Desert has heights of 4 to 11, no windows, and palms.
    /// Walls is an array, which records compare by reference, so two palettes of the same type are
    /// not equal; compare their names instead.
    /// </summary>
    public static EnvironmentPalette For(EnvironmentType type) => type switch
    {
        EnvironmentType.City1 => new(
            "City1", 101,
            Color.FromHex("#3F86D6"), Color.FromHex("#CFE3F2"), Color.FromHex("#BFD3E4"), 45f, 230f,
            new Color(0.45f, 0.48f, 0.55f), new Color(1f, 0.96f, 0.88f), new Vector3(48f, -35f, 0f),
            Color.FromHex("#3E424A"), Color.FromHex("#A9A59C"), Color.FromHex("#6E7A5A"), Color.FromHex("#EDE6C8"),
            [Color.FromHex("#B9614A"), Color.FromHex("#D8C6A2"), Color.FromHex("#8E9CA8"), Color.FromHex("#A98E74"), Color.FromHex("#C9B27E")],
            Color.FromHex("#2E3B4D"), Color.FromHex("#5B5F66"), 8f, 26f, true, false),
        EnvironmentType.City2 => new(
            "City2", 202,
            Color.FromHex("#2B2350"), Color.FromHex("#F08A5D"), Color.FromHex("#B86E6A"), 35f, 200f,
            new Color(0.36f, 0.3f, 0.42f), new Color(1f, 0.72f, 0.48f), new Vector3(12f, 60f, 0f),
            Color.FromHex("#4A4654"), Color.FromHex("#6F6A72"), Color.FromHex("#4A4552"), Color.FromHex("#F2C14E"),
            [Color.FromHex("#4A5A78"), Color.FromHex("#5E6E8C"), Color.FromHex("#39445C"), Color.FromHex("#6C5B7B"), Color.FromHex("#2F3B52")],
            Color.FromHex("#FFD27A"), Color.FromHex("#262A36"), 16f, 46f, true, false),
        EnvironmentType.Desert => new(
            "Desert", 303,
            Color.FromHex("#7FB7D9"), Color.FromHex("#F4E3C1"), Color.FromHex("#E8D3A8"), 40f, 240f,
            new Color(0.55f, 0.5f, 0.42f), new Color(1f, 0.93f, 0.78f), new Vector3(62f, 20f, 0f),
            Color.FromHex("#9C8A6A"), Color.FromHex("#C8B08A"), Color.FromHex("#D9BF8C"), Color.FromHex("#EFE3C8"),
            [Color.FromHex("#D2B48C"), Color.FromHex("#E8D8B8"), Color.FromHex("#C19A6B"), Color.FromHex("#F1EADB"), Color.FromHex("#B88A5A")],
            Color.FromHex("#4A3B2A"), Color.FromHex("#B49A74"), 4f, 11f, false, true),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No such environment"),
    };
}
