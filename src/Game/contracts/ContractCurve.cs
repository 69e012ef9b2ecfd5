using System.Globalization;
using Engine.Diagnostics;

namespace Korv;

/// The campaign's money curve as its regular level files pay it; contracts are paid on it, so a retuned campaign
/// retunes them too.
public sealed class ContractCurve
{
    // What a level pays when the file leaves its reward out; also what a contract pays with no campaign to follow.
    private const int FallbackReward = 1000;
    private const string RegularSuffix = "_Level";

    private readonly int[] _rewards;

    public ContractCurve(IReadOnlyList<int> rewards) => _rewards = [.. rewards];

    /// The rewards of the regular levels, first to last.
    public IReadOnlyList<int> Rewards => _rewards;

    /// Reads the regular levels ("N_Level.json") of the folder in their order; a file that does not load is left out.
    public static ContractCurve FromDirectory(string directory)
    {
        var levels = new List<(int Number, int Reward)>();
        if (Directory.Exists(directory))
        {
            foreach (var file in Directory.EnumerateFiles(directory, "*.json"))
            {
                var name = System.IO.Path.GetFileNameWithoutExtension(file);
                if (!name.EndsWith(RegularSuffix, StringComparison.Ordinal)
                    || !int.TryParse(name.AsSpan(0, name.Length - RegularSuffix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
                    continue;
                try
                {
                    levels.Add((number, LevelLoader.LoadFile(file).Reward));
                }
                catch (LevelFormatException e)
                {
                    Log.Warning($"ContractCurve -> FromDirectory -> {e.Message}; its reward is left off the curve");
                }
            }
        }
        return new ContractCurve([.. levels.OrderBy(l => l.Number).Select(l => l.Reward)]);
    }

    /// A contract of the difficulty pays what the campaign's best level of the matching fifth pays, so the hardest
    /// contracts pay as the last levels do.
    public int RewardFor(int difficulty)
    {
        if (_rewards.Length == 0)
            return FallbackReward;
        var d = Math.Clamp(difficulty, ContractId.MinDifficulty, ContractId.MaxDifficulty);
        var span = ContractId.MaxDifficulty - ContractId.MinDifficulty + 1;
        var from = (d - 1) * _rewards.Length / span;
        var to = Math.Max(from + 1, d * _rewards.Length / span);
        return _rewards[from..to].Max();
    }
}
