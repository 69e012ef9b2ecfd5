/*
 * Checks the shop data for rifles, attachments and skins against the rules the rest of the game
 * counts on: order, prices, access levels, unique names and values that fit the stats bars. The
 * tests read the static catalogues directly, so a new entry is covered as soon as it is added.
 */
using Korv;

namespace Game.Tests.catalogue;

public sealed class CatalogueTests
{
    /// <summary>
    /// One case per enum value, so a rifle named in the enum but missing from the catalogue fails
    /// here.
    /// </summary>
    public static TheoryData<SniperRifleName> AllRifles => [.. Enum.GetValues<SniperRifleName>()];

    [Fact]
    public void Rifles_TenInIdentityOrder_TheFirstFree_PricesAndLevelsClimbing()
    {
        var rifles = RifleCatalogue.Entries;

        Assert.Equal(Enum.GetValues<SniperRifleName>(), rifles.Select(r => r.Data.SniperRifleName));
        Assert.Equal((0, 1), (rifles[0].Data.Cost, rifles[0].Data.AccessLevel));
        // Pairs each rifle with the next one. Equal prices or levels fail, as both must strictly
        // climb.
        Assert.All(rifles.Zip(rifles.Skip(1)), p =>
        {
            Assert.True(p.Second.Data.Cost > p.First.Data.Cost);
            Assert.True(p.Second.Data.AccessLevel > p.First.Data.AccessLevel);
        });
        // The maxima are the ends of the stats bars, and rifles can be compared on them only while
        // all share the same ones.
        Assert.All(rifles, r => Assert.Equal((500, 5f), (r.Data.MaxDamage, r.Data.MaxZoom)));
        Assert.True(rifles[0].Scopes.Count >= 2);
    }

    /// <summary>
    /// Rifles, attachments and skins share one set of names, so a scope may not take the name of a
    /// skin. The first-item mark is counted over the attachments of all rifles together, not per
    /// rifle.
    /// </summary>
    [Fact]
    public void ObjectNames_AreUniqueAndExactlyOneItemIsFirstFree()
    {
        var attachments = RifleCatalogue.Entries.SelectMany(r => r.Scopes.Concat(r.Muzzles).Concat(r.Trinkets).Concat(r.Lights).Concat(r.Bipods)).ToList();
        var names = RifleCatalogue.Entries.Select(r => r.ObjectName).Concat(attachments.Select(a => a.ObjectName))
            .Concat(SkinCatalogue.Entries.Select(s => s.ObjectName)).ToList();

        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Single(attachments, a => a.IsFirstItem);
        Assert.True(SkinCatalogue.Entries.Count >= 6);
        Assert.Equal((0, 1), (SkinCatalogue.Entries[0].Cost, SkinCatalogue.Entries[0].AccessLevel));
    }

    // Damage and zoom must stay on the stats panel's bars, and every ladder starts with a free item.
    [Theory]
    [MemberData(nameof(AllRifles))]
    public void Ladders_StartFreeAndKeepDamageAndZoomOnTheBars(SniperRifleName name)
    {
        var rifle = RifleCatalogue.Get(name);
        var ladders = new[] { rifle.Scopes, rifle.Muzzles, rifle.Trinkets, rifle.Lights, rifle.Bipods };

        Assert.All(ladders, l => Assert.Equal((0, 1), (l[0].Cost, l[0].AccessLevel)));
        // Past the free item nothing may cost zero or open before the rifle it belongs to.
        Assert.All(ladders, l => Assert.All(l.Skip(1), a => Assert.True(a.Cost > 0 && a.AccessLevel >= rifle.Data.AccessLevel)));
        // Muzzle damage is added to the rifle's own and may be negative, but the sum has to stay
        // between 1 and the maximum.
        Assert.All(rifle.Muzzles, m => Assert.InRange(rifle.Data.DefaultDamage + m.Damage, 1, rifle.Data.MaxDamage));
        Assert.Equal(rifle.Muzzles.Select(m => m.Damage).Order(), rifle.Muzzles.Select(m => m.Damage));
        Assert.All(rifle.Scopes, s => Assert.True(s.MinZoom > 0f && s.MinZoom < s.MaxZoom && s.MaxZoom >= rifle.Data.MaxZoom));
    }

    [Fact]
    public void RifleIcons_ArePaintedFromTheModelsAndTellTheRiflesApart()
    {
        var icons = RifleCatalogue.Entries.Select(r => r.Data.Icon).ToList();

        // Every fourth byte is a pixel's alpha. Between a twentieth and a half of the pixels must
        // be painted, for 100 by 50 from 250 to 2500, which rules out both an empty icon and a
        // filled one.
        Assert.All(icons, i => Assert.InRange(i.Pixels.Where((_, k) => k % 4 == 3).Count(a => a != 0), i.Width * i.Height / 20, i.Width * i.Height / 2));
        // Hashes stand in for the pixels, so two identical icons would lower the distinct count.
        Assert.Equal(icons.Count, icons.Select(i => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(i.Pixels))).Distinct().Count());
    }
}
