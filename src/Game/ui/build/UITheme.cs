/*
 * Supplies the palette and text sizes that UIFactory and the page builders read, so an edit here
 * shows on several screens at once.
 */
using Engine.Mathematics;

namespace Korv;

/// The interface's colours and type sizes, in canvas units of the 1080 × 1920 layout.
public static class UITheme
{
    public static readonly Color Ink = Color.FromHex("#F4F6FA");
    public static readonly Color Muted = Color.FromHex("#9AA6B8");
    public static readonly Color Shade = Color.FromHex("#0B0F17");
    /// <summary>
    /// The 0.86 alpha lets the background show through faintly; PlateSolid hides it.
    /// </summary>
    public static readonly Color Plate = new(0.09f, 0.12f, 0.18f, 0.86f);
    public static readonly Color PlateSolid = Color.FromHex("#1A2231");
    public static readonly Color PlateLight = Color.FromHex("#2A3549");
    public static readonly Color Amber = Color.FromHex("#FFB21F");
    public static readonly Color Go = Color.FromHex("#3CCB6C");
    public static readonly Color Sky = Color.FromHex("#3BA7FF");
    public static readonly Color Danger = Color.FromHex("#FF4B4B");
    public static readonly Color PureRed = new(1f, 0f, 0f, 1f);
    public static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.72f);

    /// <summary>
    /// For text made by UIFactory.Label these are upper bounds, since best fit may halve them: Body
    /// can drop from 48 to 24. Large must stay a const because UIFactory.Button uses it as a
    /// default parameter value.
    /// </summary>
    public const float Huge = 120f;
    public const float Title = 84f;
    public const float Large = 64f;
    public const float Body = 48f;
    public const float Small = 38f;

    public const float TextOutline = 3f;
}
