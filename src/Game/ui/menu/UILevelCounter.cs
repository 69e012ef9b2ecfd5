/*
 * Writes the level caption into its text only when UpdateUI is called, so a caller must ask again
 * after the level or the mode changes.
 */
using Engine;
using Engine.UI;

namespace Korv;

/// "Level {0}" with the current level number, or "Contract" while one is played outside the campaign.
public sealed class UILevelCounter : Behaviour
{
    public const string Format = "Level {0}";
    public const string ContractText = "Contract";

    [Field] private Text? _levelCounterText;

    public string Text => _levelCounterText?.Value ?? "";

    public void Set(Text text) => _levelCounterText = text;

    public void UpdateUI()
    {
        var progression = AppManager.Instance?.LevelsController;
        // A missing controller does not match this pattern, so it falls to the other branch and
        // reads as level 1 rather than as a contract.
        if (progression is { AdvancesProgress: false } && _levelCounterText is not null)
            _levelCounterText.Value = ContractText;
        else
            _levelCounterText?.SetFormat(Format, progression?.LevelNumber ?? 1);
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);
}
