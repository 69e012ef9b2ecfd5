/*
 * Runs the built game headless for 30 frames on a data folder seeded with old cache files, then
 * checks what lies in the cache folder and what stayed behind. The test runs once with
 * XDG_CACHE_HOME set and once without, and HOME points into the temporary folder both times. Start
 * returns only after the process has exited with code 0, so the assertions read a finished run's
 * files.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// Where a start keeps its caches, in a process of its own so that its environment is the test's to set.
public sealed class CacheFolderTests : IDisposable
{
    private static readonly TimeSpan Allowed = TimeSpan.FromMinutes(3);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantage-cache-" + Guid.NewGuid().ToString("N"));

    public CacheFolderTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(true, "xdg/vantage")]
    [InlineData(false, "home/.cache/vantage")]
    public void FreshStart_WritesItsSoundsToTheXdgCache_AndMovesTheOldDataFoldersCaches(bool xdgSet, string expected)
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        Directory.CreateDirectory(Path.Combine(data, "sounds"));
        File.WriteAllText(Path.Combine(data, "sounds", "Old-0123.clip"), "an older build's clip");
        File.WriteAllText(Path.Combine(data, "sounds", "Old-0123.clip.9.tmp"), "half");
        File.WriteAllText(Path.Combine(data, "startup.jit"), "profile");

        Start(data, xdgSet ? Path.Combine(_dir, "xdg") : null, Path.Combine(_dir, "home"));

        var cache = Path.Combine(_dir, expected);
        // New clips go into one subfolder of sounds, while the moved old clip lies directly in
        // sounds and so adds nothing to the count below.
        var build = Assert.Single(Directory.GetDirectories(Path.Combine(cache, "sounds")));
        Assert.True(Directory.GetFiles(build, "*.clip").Length > 20);
        Assert.Equal("an older build's clip", File.ReadAllText(Path.Combine(cache, "sounds", "Old-0123.clip")));
        Assert.Equal("profile", File.ReadAllText(Path.Combine(cache, "startup.jit")));
        Assert.Single(Directory.GetFiles(cache, "startup-headless-*.jit"));
        // The list is exact: the old sounds folder and startup.jit must be gone, and any new file
        // the game keeps here has to be added.
        Assert.Equal(["analytics.jsonl", "notifications.json", "prefs.json", "vantage.lock", "vantage.log"],
            Directory.GetFileSystemEntries(data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    private static void Start(string data, string? xdgCache, string home)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vantage.dll"));
        foreach (var arg in (string[])["--headless", "--frames", "30", "--data-dir", data])
            start.ArgumentList.Add(arg);
        start.Environment["HOME"] = home;
        // The child inherits this process's environment, so a value set on the machine would
        // otherwise reach the unset case.
        start.Environment.Remove("XDG_CACHE_HOME");
        if (xdgCache is not null)
            start.Environment["XDG_CACHE_HOME"] = xdgCache;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        // Both pipes are drained while waiting, since a full one would block the child until the
        // timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Allowed))
        {
            process.Kill();
            Assert.Fail($"the start took longer than {Allowed}");
        }
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {output.Result} {errors.Result}");
    }
}
