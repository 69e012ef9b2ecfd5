/*
 * Builds the rifle list once, on the first read of Entries, and serves it by position or by
 * identity. Build lists each rifle's own figures and shape, and Rifle turns them into a RifleEntry
 * by combining them with the ladder tables shared by all rifles. Attachment prices are scaled by
 * the rifle's index and access levels are counted from the rifle's own, so editing a shared table
 * changes every rifle.
 */
using Engine.Mathematics;

namespace Korv;

/// The ten rifles in store order, each with its ladders of attachments. Prices and access levels climb together,
/// the access levels spread to the late thirties in step with the levels' rewards (the README's level rule);
/// every rifle's first rung of each ladder is free, and the first rifle's second scope is the first-free item.
public static class RifleCatalogue
{
    /// <summary>
    /// Each ladder's tables are parallel and indexed by tier. The names array sets the number of
    /// rungs, so a shorter price, zoom or damage table would throw while the catalogue is built.
    /// </summary>
    private static readonly string[] ScopeNames = ["Field Scope", "Hunter Scope", "Marksman Scope", "Eagle Eye"];
    private static readonly int[] ScopePrices = [0, 300, 800, 1600];
    /// <summary>
    /// Both limits fall from rung to rung, and each pair is stored lower value first.
    /// </summary>
    private static readonly (float Min, float Max)[] ScopeZooms = [(10f, 20f), (8f, 15f), (5f, 10f), (2.5f, 5f)];

    private static readonly string[] MuzzleNames = ["Flash Hider", "Compensator", "Muzzle Brake", "Suppressor"];
    private static readonly int[] MuzzlePrices = [0, 400, 1000, 2000];
    private static readonly int[] MuzzleDamages = [0, 15, 30, 50];

    private static readonly string[] TrinketNames = ["Dog Tag", "Lucky Die", "Skull Charm", "Golden Round"];
    private static readonly int[] TrinketPrices = [0, 200, 500, 900];

    private static readonly string[] LightNames = ["Pocket Light", "Tactical Light", "Laser Module"];
    private static readonly int[] LightPrices = [0, 400, 900];

    private static readonly string[] BipodNames = ["Folding Bipod", "Tall Bipod", "Heavy Bipod"];
    private static readonly int[] BipodPrices = [0, 350, 800];

    private static readonly Lazy<IReadOnlyList<RifleEntry>> AllEntries = new(Build);

    public static IReadOnlyList<RifleEntry> Entries => AllEntries.Value;

    /// <summary>
    /// The identity's number is used as the list index, so the order in Build must match the enum's
    /// values.
    /// </summary>
    public static RifleEntry Get(SniperRifleName name) => Entries[(int)name];

    /// <summary>
    /// After the access level come damage, magazine, maximum magazine and reload; the integers sit
    /// side by side, so a swapped pair would still compile.
    /// </summary>
    private static IReadOnlyList<RifleEntry> Build() =>
    [
        Rifle(SniperRifleName.One, "Scout", 0, 1, 100, 5, 12, 2.6f,
            new(0.36f, 0.022f, 0.24f, RifleStock.Classic, RifleMagazine.Internal, false, C("#3A3D42"), C("#8A5A34"), C("#2A2523"))),
        Rifle(SniperRifleName.Two, "Ranger", 1000, 2, 120, 6, 12, 2.5f,
            new(0.32f, 0.024f, 0.3f, RifleStock.Skeleton, RifleMagazine.Short, true, C("#23262B"), C("#5E6B34"), C("#C9A86A"))),
        Rifle(SniperRifleName.AX50, "AX50", 2500, 7, 160, 5, 12, 3.2f,
            new(0.56f, 0.034f, 0.4f, RifleStock.Skeleton, RifleMagazine.Long, true, C("#1E2024"), C("#C8A56E"), C("#E07A2E"))),
        Rifle(SniperRifleName.BTAPR308, "BT APR308", 4000, 12, 175, 10, 12, 2.2f,
            new(0.3f, 0.026f, 0.28f, RifleStock.Bullpup, RifleMagazine.Curved, true, C("#5B6068"), C("#2E4A7A"), C("#F0C43C"))),
        Rifle(SniperRifleName.M900, "M900", 6000, 16, 200, 5, 12, 2.7f,
            new(0.5f, 0.024f, 0.22f, RifleStock.Thumbhole, RifleMagazine.Internal, false, C("#B9BEC4"), C("#7A3524"), C("#1E1E22"))),
        Rifle(SniperRifleName.Axmc, "AXMC", 9000, 20, 230, 8, 12, 2.4f,
            new(0.44f, 0.028f, 0.38f, RifleStock.Adjustable, RifleMagazine.Long, true, C("#202226"), C("#3E6B45"), C("#141516"))),
        Rifle(SniperRifleName.C1080, "C1080", 12000, 24, 260, 6, 12, 2.5f,
            new(0.42f, 0.026f, 0.26f, RifleStock.Classic, RifleMagazine.Short, false, C("#6E737A"), C("#E6E6E0"), C("#C8322E"))),
        Rifle(SniperRifleName.SRSA2, "SRS A2", 16000, 28, 290, 7, 12, 2.0f,
            new(0.24f, 0.026f, 0.22f, RifleStock.Bullpup, RifleMagazine.Short, false, C("#2A2C30"), C("#1C1D20"), C("#2FB8B0"))),
        Rifle(SniperRifleName.D7CH, "D7CH", 22000, 33, 320, 8, 12, 2.1f,
            new(0.46f, 0.03f, 0.32f, RifleStock.Thumbhole, RifleMagazine.Curved, true, C("#34363C"), C("#8E2440"), C("#E5B83A"))),
        Rifle(SniperRifleName.M110, "M110", 30000, 37, 350, 10, 12, 1.8f,
            new(0.4f, 0.028f, 0.42f, RifleStock.Adjustable, RifleMagazine.Curved, true, C("#26282C"), C("#56677A"), C("#9BD23C"))),
    ];

    private static RifleEntry Rifle(SniperRifleName id, string name, int cost, int access, int damage, int magazine, int maxMagazine,
        float reload, RifleShape shape)
    {
        var index = (int)id;
        // Reload goes before the maximum magazine here, the reverse of this method's own
        // parameters. The icon is passed as a function, so RifleIcons.Rifle runs only when that
        // function is called.
        var data = new SniperRifleData(id, name, cost, access, damage, magazine, reload, maxMagazine, 4f,
            () => RifleIcons.Rifle(shape, name));
        // Attachments cost more on dearer rifles and unlock a level after them, rung by rung.
        var factor = 1f + 0.5f * index;
        // The first rung has base price 0 and access level 1 whatever the rifle; the second opens
        // at the rifle's own level and later ones a level apart. For AX50, at index 2, the factor
        // is 2: its second scope costs 300 * 2 = 600 at level 7, its fourth 1600 * 2 = 3200 at
        // level 9. The object name, such as AX50_Scope_1, is built from identity, kind and tier,
        // so renaming an enum member or reordering a ladder changes which stored flags a rung
        // finds.
        AttachmentEntry Rung(string kind, string[] names, int[] prices, int tier, int damage = 0, float min = 0f, float max = 0f) =>
            new($"{id}_{kind}_{tier}", names[tier], tier, (int)MathF.Round(prices[tier] * factor), tier == 0 ? 1 : access + tier - 1,
                damage, min, max, IsFirstItem: index == 0 && kind == "Scope" && tier == 1);
        // The five ladders have the same type, so they must follow RifleEntry's order: scopes,
        // muzzles, trinkets, lights, bipods. The compiler would not notice a swap.
        return new RifleEntry(data, shape,
            [.. Enumerable.Range(0, ScopeNames.Length).Select(t => Rung("Scope", ScopeNames, ScopePrices, t, min: ScopeZooms[t].Min, max: ScopeZooms[t].Max))],
            [.. Enumerable.Range(0, MuzzleNames.Length).Select(t => Rung("Muzzle", MuzzleNames, MuzzlePrices, t, damage: MuzzleDamages[t]))],
            [.. Enumerable.Range(0, TrinketNames.Length).Select(t => Rung("Trinket", TrinketNames, TrinketPrices, t))],
            [.. Enumerable.Range(0, LightNames.Length).Select(t => Rung("Light", LightNames, LightPrices, t))],
            [.. Enumerable.Range(0, BipodNames.Length).Select(t => Rung("Bipod", BipodNames, BipodPrices, t))]);
    }

    private static Color C(string hex) => Color.FromHex(hex);
}
