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

    private readonly bool _owned;

    public FontLibrary()
    {
        var path = Preferred.FirstOrDefault(File.Exists) ?? FindAnyTrueType();
        if (path is not null)
        {
            var font = Raylib.LoadFontEx(path, 96, null, 0);
            if (font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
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

    private static string? FindAnyTrueType()
    {
        foreach (var root in new[] { "/usr/share/fonts", "/usr/local/share/fonts" })
        {
            if (!Directory.Exists(root))
                continue;
            try
            {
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
