using Engine.Mathematics;

namespace Korv;

/// The outline and marker colours of the four kinds the player tells apart through the scope. The standard palette is
/// the level settings' own; the other two are picked to stay apart under red-green and under blue-yellow colour
/// blindness, where the standard red and yellow or cyan and white grow close.
public static class OutlinePalette
{
    public const int Standard = 0;
    public const int RedGreenSafe = 1;
    public const int BlueYellowSafe = 2;

    /// The palettes' names as the settings panel shows them, by index.
    public static readonly string[] Names = ["Standard", "Red-green safe", "Blue-yellow safe"];

    /// What a bystander wears under the standard palette: the outline's own white.
    public static readonly Color StandardBystander = Color.White;

    public static int Count => Names.Length;

    public static Color Enemy(int palette, LevelsData data) => palette switch
    {
        RedGreenSafe or BlueYellowSafe => Color.FromHex("#D01010"),
        _ => data.EnemiesOutlineColor,
    };

    public static Color Protect(int palette, LevelsData data) => palette switch
    {
        RedGreenSafe => Color.FromHex("#FFFF00"),
        BlueYellowSafe => Color.FromHex("#40FF80"),
        _ => data.HostagesOutlineColor,
    };

    public static Color Bystander(int palette) => palette is RedGreenSafe or BlueYellowSafe ? Color.FromHex("#F0F0F0") : StandardBystander;

    public static Color Trap(int palette, LevelsData data) => palette switch
    {
        RedGreenSafe or BlueYellowSafe => Color.FromHex("#FF40FF"),
        _ => data.PropsOutlineColor,
    };

    /// The palette in use: the stored choice, the level settings' colours standing behind the standard one.
    public static int Current => GameSettings.OutlinePalette;
}
