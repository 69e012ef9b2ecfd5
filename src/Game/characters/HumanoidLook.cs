using Engine.Mathematics;

namespace Korv;

/// The colours of a humanoid, so that each kind of character can dress differently, and what it wears on its head.
public sealed record HumanoidLook(Color Skin, Color Shirt, Color Trousers, Color Shoes, Color Hair)
{
    public static HumanoidLook Default { get; } = new(
        Color.FromHex("#E0AC86"), Color.FromHex("#3F6C9E"), Color.FromHex("#3B3F4A"), Color.FromHex("#2A2523"), Color.FromHex("#3A2A1E"));

    public HumanoidHeadGear HeadGear { get; init; }

    public Color HeadGearColor { get; init; } = Color.FromHex("#2F3320");
}
