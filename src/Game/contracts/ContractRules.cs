namespace Korv;

/// What a contract of each difficulty must be to be offered: the span of simulated seconds the autopilot's win may
/// take. Shorter would be no contract at all, longer a slog; the top of the span is also the proof's time limit.
public static class ContractRules
{
    private static readonly (float Min, float Max)[] Lengths = [(5f, 60f), (8f, 90f), (10f, 120f), (12f, 150f), (15f, 180f)];

    public static (float Min, float Max) Length(int difficulty) =>
        Lengths[Math.Clamp(difficulty, ContractId.MinDifficulty, ContractId.MaxDifficulty) - ContractId.MinDifficulty];

    /// Whether a win of this length may be offered at the difficulty.
    public static bool Fits(int difficulty, float seconds)
    {
        var (min, max) = Length(difficulty);
        return seconds >= min && seconds <= max;
    }
}
