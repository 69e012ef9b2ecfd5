using System.Globalization;

namespace Korv;

/// A contract as players share it: the seed its level is made from and a difficulty from 1 to 5, written "SEED:DIFFICULTY".
public readonly record struct ContractId(int Seed, int Difficulty)
{
    public const int MinDifficulty = 1;
    public const int MaxDifficulty = 5;

    /// The level's name, and the resource it is loaded from.
    public string Name => string.Create(CultureInfo.InvariantCulture, $"Contract {Seed}-{Difficulty}");

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Seed}:{Difficulty}");

    /// Reads "SEED:DIFFICULTY"; the problem says what is wrong when it cannot.
    public static bool TryParse(string text, out ContractId id, out string problem)
    {
        id = default;
        var parts = text.Split(':');
        if (parts.Length != 2)
        {
            problem = $"expected SEED:DIFFICULTY (as 1234:3), found \"{text}\"";
            return false;
        }
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
        {
            problem = $"expected a seed from 0 to {int.MaxValue}, found \"{parts[0]}\"";
            return false;
        }
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var difficulty) || difficulty is < MinDifficulty or > MaxDifficulty)
        {
            problem = $"expected a difficulty from {MinDifficulty} to {MaxDifficulty}, found \"{parts[1]}\"";
            return false;
        }
        id = new ContractId(seed, difficulty);
        problem = "";
        return true;
    }
}
