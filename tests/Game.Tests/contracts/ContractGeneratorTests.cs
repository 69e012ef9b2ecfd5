/*
 * Checks generated contracts from the seed to the finished proof: the same id gives the same file,
 * the file passes the level check, its place keeps to the triangle budget and the autopilot wins
 * it. SeedsOf searches for seeds that yield a wanted mission, which lets the theories cover each
 * mission at each difficulty. The curve and setup are made once from the shipped game and shared,
 * and ContractBoardTests uses the curve too. The last tests pin the rewards and the reading of an
 * id from text.
 */
using Game.Tests.content;
using Korv;

namespace Game.Tests.contracts;

public sealed class ContractGeneratorTests
{
    /// <summary>
    /// Read from the real level files, so a change to the shipped levels can change the contracts
    /// generated here.
    /// </summary>
    internal static readonly ContractCurve ShippedCurve = ContractCurve.FromDirectory(LevelContent.DefaultLevelDirectory);

    internal static readonly ContractWorldSetup ShippedSetup = GameSetup.ProofSetup();

    /// The first seeds whose contract plays the mission kind.
    internal static IEnumerable<int> SeedsOf(EMissionType mission, int difficulty, int count) =>
        Enumerable.Range(1, 10_000).Where(seed => ContractGenerator.MissionOf(new ContractId(seed, difficulty)) == mission).Take(count);

    public static TheoryData<EMissionType, int, int> KindsDifficultiesAndSeeds()
    {
        var table = new TheoryData<EMissionType, int, int>();
        foreach (var mission in Enum.GetValues<EMissionType>())
        {
            for (var difficulty = ContractId.MinDifficulty; difficulty <= ContractId.MaxDifficulty; difficulty++)
            {
                // The search is lazy and ends at the second match. The mission follows from seed
                // and difficulty together, so it is made anew for each pair.
                foreach (var seed in SeedsOf(mission, difficulty, 2))
                    table.Add(mission, difficulty, seed);
            }
        }
        return table;
    }

    [Theory]
    [MemberData(nameof(KindsDifficultiesAndSeeds))]
    public void Generate_EveryKindAndDifficulty_PassesTheLevelCheckAndTheTriangleBudget(EMissionType mission, int difficulty, int seed)
    {
        var contract = ContractGenerator.Generate(new ContractId(seed, difficulty), ShippedCurve);
        var folder = Directory.CreateTempSubdirectory("vantage-contract-");
        try
        {
            // CheckLevels works on a directory, so the contract is written out as a level file
            // named after its id.
            File.WriteAllText(Path.Combine(folder.FullName, contract.Id.Name + ".json"), contract.Json);
            var lines = new StringWriter();

            var (good, bad) = LevelContent.CheckLevels(folder.FullName, lines);

            // On failure the message is the checker's own output, which names the field at fault.
            Assert.True((good, bad) == (1, 0), lines.ToString());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
        Assert.Equal(mission, contract.Mission);
        // Only the place is built, without characters, so the place's share of the budget applies
        // and not the whole view's.
        var place = EnvironmentBuilder.Build(EnvironmentPalette.For(contract.Level.Environment), contract.Level.Place!);
        foreach (var section in contract.Level.Sections)
        {
            var triangles = ViewTriangles.FromVantage(place, section.Position, section.Yaw);
            Assert.True(triangles < PlaceGeneratorTests.PlaceTriangleBudget, $"{contract.Id}: {section.Name} sees {triangles} triangles of the place");
        }
    }

    // Each kind at each difficulty, its first seed played through as the worker proves it.
    public static TheoryData<EMissionType, int> KindsAndDifficulties()
    {
        var table = new TheoryData<EMissionType, int>();
        foreach (var mission in Enum.GetValues<EMissionType>())
        {
            for (var difficulty = ContractId.MinDifficulty; difficulty <= ContractId.MaxDifficulty; difficulty++)
                table.Add(mission, difficulty);
        }
        return table;
    }

    [Theory]
    [MemberData(nameof(KindsAndDifficulties))]
    public void Prove_EveryKindAndDifficulty_IsWonByTheAutopilotWithinTheDifficultysSpan(EMissionType mission, int difficulty)
    {
        // Single throws when no seed up to 10,000 plays the mission, so a missing kind fails the
        // test instead of being passed over.
        var id = new ContractId(SeedsOf(mission, difficulty, 1).Single(), difficulty);

        var proven = ContractBoard.Prove(id, ShippedCurve, ShippedSetup, ContractProof.LevelAfter(ShippedCurve));

        Assert.True(proven.Offerable, proven.Outcome.ToString());
    }

    [Fact]
    public void Generate_TheSameContract_IsTheSameFileAndOthersAreNot()
    {
        var id = new ContractId(4242, 3);

        var first = ContractGenerator.Generate(id, ShippedCurve);
        var again = ContractGenerator.Generate(id, ShippedCurve);
        // Each neighbour differs from the contract in one part, the seed or the difficulty, so
        // both must have a say in the file.
        var neighbours = new[] { new ContractId(4243, 3), new ContractId(4242, 4) }.Select(n => ContractGenerator.Generate(n, ShippedCurve).Json);

        Assert.Equal(first.Json, again.Json);
        Assert.DoesNotContain(first.Json, neighbours);
    }

    [Fact]
    public void Prove_TheSameContractTwice_EndsAlike()
    {
        var id = new ContractId(SeedsOf(EMissionType.MultipleTarget, 2, 1).Single(), 2);
        // Both runs get the same level, curve and setup, which leaves the proof itself as the only
        // source of a difference.
        var level = ContractProof.LevelAfter(ShippedCurve);

        var first = ContractBoard.Prove(id, ShippedCurve, ShippedSetup, level);
        var again = ContractBoard.Prove(id, ShippedCurve, ShippedSetup, level);

        Assert.Equal(first.Outcome, again.Outcome);
    }

    [Theory]
    [InlineData(1, 300)]
    [InlineData(2, 500)]
    [InlineData(3, 700)]
    [InlineData(4, 900)]
    [InlineData(5, 1000)]
    public void RewardFor_PaysTheBestOfTheCampaignsMatchingFifth(int difficulty, int expected)
    {
        // Ten rewards make fifths of two: 100 and 300 pay 300, 200 and 500 pay 500, and so on. The
        // last pair, 1000 and 950, has its best in front, so taking each fifth's last reward would
        // fail.
        var curve = new ContractCurve([100, 300, 200, 500, 600, 700, 800, 900, 1000, 950]);

        Assert.Equal(expected, curve.RewardFor(difficulty));
    }

    [Fact]
    public void Generate_PaysWhatTheShippedLevelFilesPay()
    {
        var rewards = ShippedCurve.Rewards;
        var contract = ContractGenerator.Generate(new ContractId(7, ContractId.MaxDifficulty), ShippedCurve);

        Assert.Equal(50, rewards.Count);
        // With 50 levels a fifth is ten, so the highest difficulty pays the best of levels 41 to
        // 50, those left after skipping 40.
        Assert.Equal(rewards.Skip(40).Max(), contract.Reward);
    }

    /// <summary>
    /// Seed 0 is accepted and a negative one is not; difficulty 6 is just past the top. A null
    /// problem marks text that must parse, and the zeros in the refused rows are not compared.
    /// </summary>
    [Theory]
    [InlineData("12:3", 12, 3, null)]
    [InlineData("0:1", 0, 1, null)]
    [InlineData("12:6", 0, 0, "difficulty")]
    [InlineData("-4:2", 0, 0, "seed")]
    [InlineData("12", 0, 0, "SEED:DIFFICULTY")]
    [InlineData("a:2", 0, 0, "seed")]
    public void TryParse_ReadsSeedAndDifficultyOrSaysWhy(string text, int seed, int difficulty, string? problem)
    {
        var parsed = ContractId.TryParse(text, out var id, out var why);

        Assert.Equal(problem is null, parsed);
        if (problem is null)
            Assert.Equal(new ContractId(seed, difficulty), id);
        else
            Assert.Contains(problem, why);
    }
}
