/*
 * Turns contract values into the strings shown on the contracts page, from fixed captions and
 * small functions that keep no state.
 */
using System.Globalization;
using System.Text;

namespace Korv;

/// The words the contracts page shows for a contract's place and mission kind.
public static class ContractTexts
{
    public const string Title = "CONTRACTS";
    public const string Preparing = "Preparing a contract...";
    public const string RecordFormat = "Won {0}   Best streak {1}";
    public const string Play = "PLAY";
    public const string Campaign = "CAMPAIGN";

    /// <summary>
    /// A kind with no caption here falls back to its enum name instead of throwing, so a new kind
    /// shows up unspaced until it gets a line.
    /// </summary>
    public static string Mission(EMissionType mission) => mission switch
    {
        EMissionType.OneTarget => "One target",
        EMissionType.MultipleTarget => "Several targets",
        EMissionType.WithHostage => "Hostage rescue",
        EMissionType.WithVIP => "VIP escort",
        EMissionType.PlantBomb => "Bomb plot",
        EMissionType.Suitcase => "Suitcase exchange",
        EMissionType.FireSupport => "Fire support",
        _ => mission.ToString(),
    };

    /// "ConstructionSite" reads "Construction site".
    public static string Place(PlaceKind kind)
    {
        var name = kind.ToString();
        var text = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            // Only capitals after the first letter start a word, and each one does: a name such as
            // "ABTest" would read "A b test".
            if (i > 0 && char.IsUpper(name[i]))
                text.Append(' ').Append(char.ToLowerInvariant(name[i]));
            else
                text.Append(name[i]);
        }
        return text.ToString();
    }

    /// <summary>
    /// Record(3, 2) gives "Won 3   Best streak 2".
    /// </summary>
    public static string Record(int won, int bestStreak) => string.Format(CultureInfo.InvariantCulture, RecordFormat, won, bestStreak);
}
