/*
 * Writes the level number into a text when UpdateUI is called; it doesn't follow level changes by
 * itself.
 */
using Engine;
using Engine.UI;

namespace Korv;

/// "Level {0}" with the current level number.
public sealed class UILevelCounter : Behaviour
{
    public const string Format = "Level {0}";

    [Field] private Text? _levelCounterText;

    public string Text => _levelCounterText?.Value ?? "";

    public void Set(Text text) => _levelCounterText = text;

    /// <summary>
    /// Without an app or levels controller the number shown is 1.
    /// </summary>
    public void UpdateUI() => _levelCounterText?.SetFormat(Format, AppManager.Instance?.LevelsController?.LevelNumber ?? 1);

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);
}
