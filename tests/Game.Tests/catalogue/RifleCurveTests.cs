using System.Globalization;
using Korv;
using Xunit.Abstractions;

namespace Game.Tests.catalogue;

/// When each rifle can first be had along the shipped campaign: it unlocks at its access level (the level number the
/// store compares), and it is affordable once a player who wins every level, and buys the rifles in store order as
/// soon as each is open and paid for, holds its price in the store before that level.
public sealed class RifleCurveTests(ITestOutputHelper output)
{
    private const int AffordableAfterUnlock = 3;
    private const int AffordableBeforeUnlock = 10;

    [Fact]
    public void Rifles_AreAffordableWithinThreeLevelsOfUnlocking_AndNotTenLevelsEarlierWithTheWinAdvert()
    {
        var levels = RegularLevels();
        var rifles = RifleCatalogue.Entries.Select(r => r.Data).ToList();
        var least = UIMultiplierSlider.DefaultSegmentMultipliers.Min();
        // Headshots and trap kills pay both players alike and are left out: the plain reward is what every win pays.
        var won = levels.Select(l => WinReward.Calculate(l.Reward, 0, [], new LevelsData(), 1).Total).ToList();
        // The first level's multiplier is free; after it the multiplier is an advert's, and it pays at least its least segment.
        var plain = won.Select((total, i) => i == 0 ? UIMultiplierSlider.Multiplied(least, total) : total).ToList();
        var advert = won.Select(total => UIMultiplierSlider.Multiplied(least, total)).ToList();

        var withoutAdverts = FirstAffordable(plain, rifles);
        var withAdverts = FirstAffordable(advert, rifles);

        output.WriteLine("rifle      price  unlocks  affordable  with the win advert");
        for (var k = 0; k < rifles.Count; k++)
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-9} {1,6} {2,8} {3,11} {4,20}", rifles[k].Name, rifles[k].Cost,
                rifles[k].AccessLevel, withoutAdverts[k]?.ToString(CultureInfo.InvariantCulture) ?? "never", withAdverts[k]?.ToString(CultureInfo.InvariantCulture) ?? "never"));
        Assert.InRange(rifles[^1].AccessLevel, 35, Math.Min(45, levels.Count));
        Assert.All(rifles.Select((r, k) => (r, k)), p =>
        {
            var (rifle, k) = p;
            Assert.True(withoutAdverts[k] <= rifle.AccessLevel + AffordableAfterUnlock,
                $"{rifle.Name} unlocks at {rifle.AccessLevel} but is affordable without adverts only at {withoutAdverts[k]?.ToString(CultureInfo.InvariantCulture) ?? "no level"}");
            Assert.True(withAdverts[k] >= rifle.AccessLevel - AffordableBeforeUnlock,
                $"{rifle.Name} unlocks at {rifle.AccessLevel} but is affordable with the win advert at {withAdverts[k]}");
        });
    }

    [Fact]
    public void Rewards_RiseAlongTheCampaign_AndTheCircleVariantsPayAtLeastTheLastLevel()
    {
        var rewards = RegularLevels().Select(l => l.Reward).ToList();
        var circle = Enumerable.Range(1, 3).Select(n => LevelLoader.LoadFile(File(n + "_Level_ForNewCircle")).Reward).ToList();

        Assert.All(rewards.Zip(rewards.Skip(1)), p => Assert.True(p.Second >= p.First, $"a level pays {p.Second} after one that paid {p.First}"));
        Assert.True(rewards[^1] > rewards[0] * 10, "the last level should pay many times the first");
        Assert.All(circle, c => Assert.True(c >= rewards[^1]));
    }

    /// The first level number before which each rifle's price is in hand; null when the campaign never gets there.
    /// The store before level n holds what levels 1 to n - 1 paid, less the rifles already bought.
    private static int?[] FirstAffordable(IReadOnlyList<int> paid, IReadOnlyList<SniperRifleData> rifles)
    {
        var first = new int?[rifles.Count];
        var balance = 0L;
        var bought = 0;
        for (var level = 1; level <= paid.Count + 1; level++)
        {
            for (var k = 0; k < rifles.Count; k++)
            {
                if (first[k] is null && balance >= rifles[k].Cost)
                    first[k] = level;
                if (k == bought && rifles[k].AccessLevel <= level && balance >= rifles[k].Cost)
                {
                    balance -= rifles[k].Cost;
                    bought++;
                }
            }
            if (level <= paid.Count)
                balance += paid[level - 1];
        }
        return first;
    }

    private static List<LevelDefinition> RegularLevels()
    {
        var levels = new List<LevelDefinition>();
        for (var n = 1; System.IO.File.Exists(File(n + "_Level")); n++)
            levels.Add(LevelLoader.LoadFile(File(n + "_Level")));
        return levels;
    }

    private static string File(string name) => Path.Combine(LevelContent.DefaultLevelDirectory, name + ".json");
}
