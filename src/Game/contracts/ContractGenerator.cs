namespace Korv;

/// Writes a contract's level from its seed and difficulty: a place kind and seed, a mission kind with its characters,
/// one to three vantage points (the first sometimes up on a roof) each with a group to clear, armour, traps beside the
/// groups they serve, bystanders, and the campaign's reward for the difficulty. The level is an ordinary level file,
/// read by the loader and checked against its place; a draw the checker refuses is drawn again from the same source,
/// so a seed always gives the same level.
public static class ContractGenerator
{
    /// Draws tried before the seed is given up.
    public const int MaxAttempts = 12;

    private static readonly EMissionType[] Missions = Enum.GetValues<EMissionType>();

    /// The mission kind a contract plays: the first draw of its source.
    public static EMissionType MissionOf(ContractId id) => Missions[Source(id).Next(Missions.Length)];

    /// The contract's level; throws <see cref="LevelFormatException"/> when no draw passed the checker.
    public static GeneratedContract Generate(ContractId id, ContractCurve curve)
    {
        if (id.Difficulty is < ContractId.MinDifficulty or > ContractId.MaxDifficulty)
            throw new ArgumentOutOfRangeException(nameof(id), id.Difficulty, "A contract's difficulty runs from 1 to 5");
        var random = Source(id);
        var mission = Missions[random.Next(Missions.Length)];
        var file = id.Name + ".json";
        LevelFormatException? last = null;
        for (var attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var json = new ContractDraw(random, id, mission, curve.RewardFor(id.Difficulty)).Write();
            try
            {
                var level = LevelLoader.Parse(json, file, id.Name);
                PlaceChecker.Check(level, file);
                return new GeneratedContract(id, json, level);
            }
            catch (LevelFormatException e)
            {
                last = e;
            }
        }
        throw last!;
    }

    // Seeds next to each other must not give levels alike, so the seed and the difficulty are mixed first.
    private static Random Source(ContractId id)
    {
        var mixed = (uint)id.Seed * 2654435761u ^ (uint)id.Difficulty * 40503u;
        return new Random((int)(mixed & int.MaxValue));
    }
}
