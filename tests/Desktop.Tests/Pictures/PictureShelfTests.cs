/*
 * Checks that a shelf saves pictures on another thread and reports the outcome through Written,
 * Busy and a toast. The tests queue one write with Keep, call Finish, and only then look at the
 * results.
 */
using Desktop.Pictures;

namespace Desktop.Tests.Pictures;

/// The shelf the photographs and the saved kill shots share: written on a worker into the folder --pictures-dir names.
public sealed class PictureShelfTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantage-shelf-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The constructor does not create the folder, so it may be absent when the test ends.
    /// </summary>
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
        // Starts out equal to the caller, so the NotEqual below also fails if the callback did not
        // run.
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
        Assert.True(shelf.TryTakeToast(out var toast));
        Assert.Equal("Saved vantage-ride-2026-07-08-091011.png", toast);
    }

    [Theory]
    [InlineData("disk full")]
    [InlineData("a bad frame")]
    public void Keep_WhenTheWriteFails_LeavesNothingBehind(string fault)
    {
        var shelf = new PictureShelf(_dir);
        // One I/O error and one of another kind: both must end in the failure toast instead of
        // escaping.
        Exception thrown = fault == "disk full" ? new IOException(fault) : new ArgumentException(fault);

        shelf.Keep("vantage-ride", ".png", DateTime.Now, _ => throw thrown, "not saved");
        shelf.Finish();

        Assert.Empty(shelf.Written);
        // GetFiles throws when the folder is absent, so this also requires that the folder was
        // made.
        Assert.Empty(Directory.GetFiles(_dir));
        Assert.False(shelf.Busy);
        Assert.True(shelf.TryTakeToast(out var toast));
        Assert.Equal("not saved", toast);
    }
}
