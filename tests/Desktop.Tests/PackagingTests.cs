/*
 * Compares the packaged PNG icons, pixel by pixel, with what the painter produces at the same
 * size. Root finds the repository from the test's output folder, and WindowIcon reads, or on
 * request first rewrites, one file per packaged size.
 */
using Desktop.Platform;

namespace Desktop.Tests;

/// The menu entry's icons are the game's own icon as its painter paints it today.
public sealed class PackagingTests
{
    [Fact]
    public void PackagedIcons_AreThePaintersIcon_AtEachSize()
    {
        var folder = Path.Combine(Root(), "packaging", "icons");
        // VANTAGE_WRITE_ICONS=1 paints them afresh after the icon changed.
        var write = Environment.GetEnvironmentVariable("VANTAGE_WRITE_ICONS") == "1";
        foreach (var size in WindowIcon.PackagedSizes)
        {
            var path = Path.Combine(folder, $"vantage-{size}.png");
            // Writing comes before reading, so a rewrite is checked by the same assertions as a
            // normal run.
            if (write)
                Assert.True(WindowIcon.WritePng(path, size), $"{path} could not be written");

            var read = WindowIcon.ReadPng(path);

            Assert.True(read is not null, $"{path} is missing or not a PNG; run the tests with VANTAGE_WRITE_ICONS=1");
            Assert.Equal((size, size), (read.Value.Width, read.Value.Height));
            Assert.True(read.Value.Pixels.AsSpan().SequenceEqual(Korv.AppIcon.Paint(size).Pixels),
                $"{path} is not the icon the painter paints; run the tests with VANTAGE_WRITE_ICONS=1");
        }
    }

    /// <summary>
    /// Climbs from the output folder until a folder holds Vantage.slnx. Past the top of the file
    /// system Parent is null, which ends the loop and throws.
    /// </summary>
    private static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Vantage.slnx")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root was not found");
    }
}
