/*
 * Forwards to the running world's screen and throws when there is no world.
 */
namespace Engine;

/// The current world's screen, for gameplay code.
public static class Screen
{
    private static ScreenInfo Info => (World.Current ?? throw new InvalidOperationException("No world is running")).Screen;

    public static int Width => Info.Width;

    public static int Height => Info.Height;

    /// <summary>
    /// An all-zero area counts as unset and gives the full size.
    /// </summary>
    public static System.Numerics.Vector4 SafeArea => Info.SafeArea == default ? new(0, 0, Info.Width, Info.Height) : Info.SafeArea;
}
