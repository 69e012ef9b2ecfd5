using Korv;
using Raylib_cs;

namespace Desktop.Platform;

/// The game's icon for the window manager (`_NET_WM_ICON`) and as PNG files for the desktop's menu entry.
public static unsafe class WindowIcon
{
    /// The sizes shipped in packaging/icons, one PNG each.
    public static readonly int[] PackagedSizes = [64, 128, 256];

    private const int WindowPixels = 128;

    /// Gives the open window the game's icon.
    public static void Apply()
    {
        var pixels = AppIcon.Paint(WindowPixels).Pixels;
        fixed (byte* data = pixels)
            Raylib.SetWindowIcon(Wrap(data, WindowPixels));
    }

    /// Writes the icon at <paramref name="pixels"/> square to a PNG file; false when it could not be written.
    public static bool WritePng(string path, int pixels)
    {
        var bytes = AppIcon.Paint(pixels).Pixels;
        fixed (byte* data = bytes)
            return Raylib.ExportImage(Wrap(data, pixels), path);
    }

    /// The RGBA pixels of a PNG file, or null when it cannot be read.
    public static (int Width, int Height, byte[] Pixels)? ReadPng(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Data is null)
            return null;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            return (image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // Raylib reads the pixels only during the call; they stay the caller's.
    private static Image Wrap(byte* data, int pixels) => new()
    {
        Data = data,
        Width = pixels,
        Height = pixels,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
