/*
 * Exercises PicturesFolder.Write and Resolve on real files in a temporary folder. A fixed moment
 * makes the generated names predictable, so the tests can force two writes, or a write and a
 * planted link, to want the same name.
 */
using Desktop.Pictures;

namespace Desktop.Tests.Pictures;

/// Pictures land under a name of their own, whole, and never through a link.
public sealed class PicturesFolderTests : IDisposable
{
    /// <summary>
    /// Gives the stamp 2026-07-08-091011; passing it twice stands for two pictures within one
    /// second.
    /// </summary>
    private static readonly DateTime Moment = new(2026, 7, 8, 9, 10, 11);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantage-pictures-" + Guid.NewGuid().ToString("N"));

    public PicturesFolderTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Write_TwiceInOneSecond_KeepsBothAndLeavesNoPartBehind()
    {
        // Not created here: Write has to make the folder itself.
        var folder = Path.Combine(_dir, "Vantage");

        var first = PicturesFolder.Write(folder, "vantage", ".png", file => file.WriteByte(1), Moment);
        var second = PicturesFolder.Write(folder, "vantage", ".png", file => file.WriteByte(2), Moment);

        Assert.Equal("vantage-2026-07-08-091011.png", Path.GetFileName(first));
        Assert.Equal("vantage-2026-07-08-091011-2.png", Path.GetFileName(second));
        Assert.Equal([1], File.ReadAllBytes(first));
        // The listing must hold just the two pictures, so a leftover partial file would fail it.
        // Both sides are sorted because GetFiles promises no order.
        Assert.Equal(new[] { first, second }.Order(StringComparer.Ordinal), Directory.GetFiles(folder).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Write_WhereTheNameIsALink_TakesAnotherNameAndLeavesTheLinksTargetAlone()
    {
        var outside = Path.Combine(_dir, "outside.png");
        File.WriteAllBytes(outside, [7]);
        var folder = Directory.CreateDirectory(Path.Combine(_dir, "Vantage")).FullName;
        // The link occupies the first name Write would choose, so the picture has to move on to
        // the one ending in -2.
        File.CreateSymbolicLink(Path.Combine(folder, "vantage-2026-07-08-091011.png"), outside);

        var written = PicturesFolder.Write(folder, "vantage", ".png", file => file.WriteByte(1), Moment);

        Assert.Equal("vantage-2026-07-08-091011-2.png", Path.GetFileName(written));
        Assert.Equal([7], File.ReadAllBytes(outside));
    }

    [Fact]
    public void Write_IntoAFolderThatIsALink_IsRefused()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(_dir, "elsewhere")).FullName;
        var folder = Path.Combine(_dir, "Vantage");
        Directory.CreateSymbolicLink(folder, elsewhere);

        var refused = Assert.Throws<IOException>(() => PicturesFolder.Write(folder, "vantage", ".png", file => file.WriteByte(1), Moment));

        Assert.Contains("is a link", refused.Message);
        // The exception alone would not show that nothing was written through the link first, so
        // the target is checked as well.
        Assert.Empty(Directory.GetFiles(elsewhere));
    }

    [Fact]
    public void Resolve_WithAFolderGiven_TakesItAsItIs()
    {
        // The folder does not exist at this point, and its path must still come back unchanged
        // with no problem reported.
        Assert.Equal(Path.Combine(_dir, "mine"), PicturesFolder.Resolve(Path.Combine(_dir, "mine"), out var problem));
        Assert.Null(problem);
    }
}
