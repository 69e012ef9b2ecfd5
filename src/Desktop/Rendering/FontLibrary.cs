/*
 * Picks one font in the constructor and holds it until Dispose. The preferred paths are tried
 * first, then a search of the system font folders, and raylib's default font when neither yields a
 * usable one. A loaded font has its atlas texture swapped for a mipmapped copy before it is
 * published. Loading and unloading both touch GPU textures, so raylib's window must be open for
 * each.
 */
using Engine.Diagnostics;
using Raylib_cs;

namespace Desktop.Rendering;

/// Finds a readable TrueType font on the system at start-up, falling back to raylib's built-in one.
public sealed class FontLibrary : IDisposable
{
    private static readonly string[] Preferred =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
    ];

    /// <summary>
    /// True only when the constructor loaded the font itself; raylib's default font belongs to
    /// raylib and must not be unloaded here.
    /// </summary>
    private readonly bool _owned;

    public FontLibrary()
    {
        // The first existing path wins, so the order of the list is the order of preference; the
        // folders are searched only when none exists.
        var path = Preferred.FirstOrDefault(File.Exists) ?? FindAnyTrueType();
        if (path is not null)
        {
            var font = Raylib.LoadFontEx(path, 96, null, 0);
            if (font.Texture.Id != 0)
            {
                // WithMipmaps unloads the old texture, so the new handle must replace it in the
                // struct before Font is set; Dispose then frees the right one.
                font.Texture = WithMipmaps(font.Texture);
                Font = font;
                Path = path;
                _owned = true;
                return;
            }
        }
        Log.Warning("FontLibrary -> Load -> no TrueType font found; using the built-in pixel font (install fonts-dejavu-core for better text)");
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }

    /// The font file in use, or null for the built-in font.
    public string? Path { get; }

    public void Dispose()
    {
        if (_owned)
            Raylib.UnloadFont(Font);
    }

    // Labels are drawn well below the atlas's size; mipmaps keep them from shimmering.
    private static unsafe Texture2D WithMipmaps(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
            // Gray plus alpha takes two bytes per pixel, so a 512 by 512 atlas gives 524,288
            // bytes. ToArray copies them out of the image's native memory.
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 2).ToArray();
            var mipmapped = MipmappedTexture.Load(pixels, image.Width, image.Height, PixelFormat.UncompressedGrayAlpha);
            // The old texture goes only once its replacement has loaded, since an exception before
            // this leaves it intact.
            Raylib.UnloadTexture(texture);
            return mipmapped;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static string? FindAnyTrueType()
    {
        foreach (var root in new[] { "/usr/share/fonts", "/usr/local/share/fonts" })
        {
            if (!Directory.Exists(root))
                continue;
            try
            {
                // False sorts after true here: paths containing "Sans" get 0 and come first. The
                // whole path is tested, so a folder name counts too. Enumeration is lazy and runs
                // inside the try, where its errors are caught.
                var found = Directory.EnumerateFiles(root, "*.ttf", SearchOption.AllDirectories)
                    .OrderBy(f => f.Contains("Sans", StringComparison.OrdinalIgnoreCase) ? 0 : 1)
                    .FirstOrDefault();
                if (found is not null)
                    return found;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"FontLibrary -> Search -> {root}: {e.Message}");
            }
        }
        return null;
    }
}
