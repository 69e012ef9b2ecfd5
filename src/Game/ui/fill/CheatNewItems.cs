using Engine;
using Engine.UI;

namespace Korv;

/// A few stand-in items for trying the new-item pages with the debug keys before the store provides its own;
/// owned only for the run.
public sealed class CheatNewItems : INewItemSource
{
    /// The stand-ins of the current run.
    public static CheatNewItems Instance => WorldServices.Current.GetOrAdd<CheatNewItems>();

    private readonly Func<Sprite>[] _icons = [() => Icons.Helmet, () => Icons.Vest, () => HudIcons.Crosshair, () => Icons.Star];
    private readonly bool[] _bought = new bool[4];
    private bool _isOn;

    /// The debug key turned the stand-ins on for the current run.
    public static bool IsOn
    {
        get => Instance._isOn;
        set => Instance._isOn = value;
    }

    public int Count => _icons.Length;

    public Sprite? IconAt(int index) => _icons[index]();

    public bool IsBoughtAt(int index) => _bought[index];

    public bool IsFirstFreeItemAt(int index) => index == 0;

    public void Grant(int index) => _bought[index] = true;
}
