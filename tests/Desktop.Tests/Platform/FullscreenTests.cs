using System.Buffers.Binary;
using System.Diagnostics;
using Desktop.Tests.Replays;

namespace Desktop.Tests.Platform;

/// Full screen fills the screen: the frame is drawn at the screen's size, not at the window's last size in a corner.
[Collection(WindowCollection.Name)]
public sealed class FullscreenTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantage-fullscreen-" + Guid.NewGuid().ToString("N"));

    public FullscreenTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void Fullscreen_DrawsTheFrameAtTheScreensSize()
    {
        var shot = Path.Combine(_dir, "shot.png");
        GameProcess.Run(true, "--fullscreen", "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"),
            "--cache-dir", Path.Combine(_dir, "cache"));

        var header = File.ReadAllBytes(shot).AsSpan(16, 8);
        Assert.Equal((1280, 1024), (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header[4..])));
    }
}
