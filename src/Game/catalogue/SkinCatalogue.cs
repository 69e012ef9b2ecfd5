/*
 * Builds the list of skins on the first read of Entries and hands out that same list afterwards.
 * Each entry pairs a name, price and access level with a look derived from HumanoidLook.Default,
 * so a skin states just what differs from it.
 */
using Engine.Mathematics;

namespace Korv;

/// The character skins in store order; the first is the free base skin.
public static class SkinCatalogue
{
    /// <summary>
    /// Lazy keeps the finished list, so Build does not run again on later reads.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<SkinEntry>> AllEntries = new(Build);

    public static IReadOnlyList<SkinEntry> Entries => AllEntries.Value;

    /// <summary>
    /// List order is store order, and prices and access levels rise together along it, from 0 at
    /// level 1 to 18000 at level 14. A new skin belongs where both still climb.
    /// </summary>
    private static IReadOnlyList<SkinEntry> Build()
    {
        // Anything a skin leaves out comes from this default: Red Beret and Commando set no shoes,
        // so a change to the default shoes shows on them but not on the others.
        var look = HumanoidLook.Default;
        return
        [
            // The base skin is the sniper's own field kit.
            new("Skin_Recruit", "Recruit", 0, 1, look with
            {
                Skin = C("#D9A07A"), Shirt = C("#5E7A3A"), Trousers = C("#8C7A52"), Shoes = C("#3B2A1E"), Hair = C("#4A3422"),
                HeadGear = HumanoidHeadGear.Boonie, HeadGearColor = C("#B89A5E"),
            }),
            new("Skin_DesertOps", "Desert Ops", 1500, 2, look with
            {
                Shirt = C("#C8A56E"), Trousers = C("#8C7450"), Shoes = C("#5A4530"), HeadGear = HumanoidHeadGear.Cap, HeadGearColor = C("#B08D57"),
            }),
            new("Skin_NightShade", "Night Shade", 3000, 3, look with
            {
                Shirt = C("#25272C"), Trousers = C("#1B1C20"), Shoes = C("#111214"), HeadGear = HumanoidHeadGear.Balaclava, HeadGearColor = C("#1E1F23"),
            }),
            new("Skin_Woodland", "Woodland", 5000, 5, look with
            {
                Shirt = C("#4C6B3A"), Trousers = C("#5E5438"), Shoes = C("#3A2E22"), Skin = C("#B98560"), HeadGear = HumanoidHeadGear.Boonie, HeadGearColor = C("#5F7447"),
            }),
            new("Skin_Arctic", "Arctic", 8000, 7, look with
            {
                Shirt = C("#E8ECF0"), Trousers = C("#B9C2CC"), Shoes = C("#5C6670"), HeadGear = HumanoidHeadGear.Beanie, HeadGearColor = C("#F4F6F8"),
            }),
            new("Skin_RedBeret", "Red Beret", 12000, 10, look with
            {
                Shirt = C("#6B7A4A"), Trousers = C("#4A5236"), Skin = C("#8D5B3E"), Hair = C("#15100C"), HeadGear = HumanoidHeadGear.Beret, HeadGearColor = C("#A3242A"),
            }),
            new("Skin_Commando", "Commando", 18000, 14, look with
            {
                Shirt = C("#2E3A4A"), Trousers = C("#243040"), Hair = C("#C9A063"), HeadGear = HumanoidHeadGear.Headband, HeadGearColor = C("#D8342C"),
            }),
        ];
    }

    private static Color C(string hex) => Color.FromHex(hex);
}
