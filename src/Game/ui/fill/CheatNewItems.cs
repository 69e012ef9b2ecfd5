using Engine.UI;

namespace Korv;

/// A few stand-in items for trying the new-item pages with the debug keys before the store provides its own;
/// owned only for the run.
public sealed class CheatNewItems : INewItemSource
{
    public static readonly CheatNewItems Instance = new();

    private readonly Func<Sprite>[] _icons = [() => Icons.Helmet, () => Icons.Vest, () => HudIcons.Crosshair, () => Icons.Star];
    private readonly bool[] _bought = new bool[4];

    /// The debug key turned the stand-ins on for the run.
    public static bool IsOn { get; set; }

    public int Count => _icons.Length;

    public Sprite? IconAt(int index) => _icons[index]();

    public bool IsBoughtAt(int index) => _bought[index];

    public bool IsFirstFreeItemAt(int index) => index == 0;

    public void Grant(int index) => _bought[index] = true;
}
