/*
 * Checks how WindowPlacement stores the window's size and place in the preferences, what it gives
 * back on the next start, and how it judges whether a position is still visible. The stored cases
 * go through PrefsStore, on disk or in memory; the monitor check is a static calculation on plain
 * numbers.
 */
using Desktop.Platform;
using Engine.Storage;

namespace Desktop.Tests.Platform;

public sealed class WindowPlacementTests
{
    [Fact]
    public void Remember_ThenANewStart_OpensAtTheSameSizeAndPlace_AndFullScreenOrMinimisedLeavesThemAlone()
    {
        var folder = Directory.CreateTempSubdirectory("vantage-window-").FullName;
        try
        {
            // The first store is flushed and disposed before the folder is opened again, so the
            // values compared below come from disk.
            using (var prefs = PrefsStore.Open(folder))
            {
                var placement = new WindowPlacement(prefs);
                // Only this call may leave a trace; the full-screen and minimised ones after it
                // carry other values that would show if they were kept.
                placement.Remember(720, 1280, 300, 40, fullscreen: false, minimised: false);
                placement.Remember(1920, 1080, 0, 0, fullscreen: true, minimised: false);
                placement.Remember(720, 1280, -32000, -32000, fullscreen: false, minimised: true);
                Assert.True(prefs.Flush());
            }

            using var again = PrefsStore.Open(folder);
            var restored = new WindowPlacement(again);

            Assert.Equal((720, 1280), restored.Size);
            Assert.Equal((300, 40), restored.Position);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// One bad measure is enough to drop the pair: 199 fails as a width beside a usable height, and
    /// 20000 as a height beside a usable width.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(199, 960)]
    [InlineData(640, 20000)]
    public void Size_NothingUsableStored_IsNone(int width, int height)
    {
        using var prefs = PrefsStore.InMemory();
        prefs.SetInt(Korv.GameSettings.WindowWidthKey, width);
        prefs.SetInt(Korv.GameSettings.WindowHeightKey, height);

        Assert.Null(new WindowPlacement(prefs).Size);
        Assert.Null(new WindowPlacement(prefs).Position);
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(2000, 500, true)] // on the second monitor
    [InlineData(3800, 500, false)] // past the right edge: the title bar would be out of sight
    [InlineData(100, -50, false)]
    [InlineData(-5000, 100, false)]
    public void IsOnAMonitor_KeepsTheTitleBarInSight(int x, int y, bool expected)
    {
        (int, int, int, int)[] monitors = [(0, 0, 1920, 1080), (1920, 0, 1920, 1080)];

        // The two monitors together cover x from 0 to 3840. A window at 2000 is on the second one,
        // while at 3800 only 40 pixels are left, too few to count as in sight.
        Assert.Equal(expected, WindowPlacement.IsOnAMonitor((x, y), monitors));
    }
}
