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
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in (string[])["-a", "-s", "-screen 0 1280x1024x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Vantage.dll"),
            "--fullscreen", "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"), "--cache-dir", Path.Combine(_dir, "cache")])
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the window took longer than 3 minutes");
        }
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {output.Result} {errors.Result}");

        var header = File.ReadAllBytes(shot).AsSpan(16, 8);
        Assert.Equal((1280, 1024), (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header[4..])));
    }
}
