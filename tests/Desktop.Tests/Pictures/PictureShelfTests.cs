using Desktop.Pictures;

namespace Desktop.Tests.Pictures;

/// The shelf the photographs and the saved kill shots share: written on a worker into the folder --pictures-dir names.
public sealed class PictureShelfTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantage-shelf-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Keep_WritesOffTheCallingThread_IntoTheGivenFolder()
    {
        var folder = Path.Combine(_dir, "given");
        var shelf = new PictureShelf(folder);
        var caller = Environment.CurrentManagedThreadId;
        var writer = caller;

        shelf.Keep("vantage-ride", ".png", new DateTime(2026, 7, 8, 9, 10, 11), file =>
        {
            writer = Environment.CurrentManagedThreadId;
            file.Write([1, 2, 3]);
        }, "not saved");
        shelf.Finish();

        var written = Assert.Single(shelf.Written);
        Assert.Equal(Path.Combine(Path.GetFullPath(folder), "vantage-ride-2026-07-08-091011.png"), written);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(written));
        Assert.NotEqual(caller, writer);
    }

    [Fact]
    public void Keep_WhenTheWriteFails_LeavesNothingBehind()
    {
        var shelf = new PictureShelf(_dir);

        shelf.Keep("vantage-ride", ".png", DateTime.Now, _ => throw new IOException("disk full"), "not saved");
        shelf.Finish();

        Assert.Empty(shelf.Written);
        Assert.Empty(Directory.GetFiles(_dir));
    }
}
