/*
 * Checks that a running game which receives a termination signal saves its preferences and exits
 * with the matching code. The test starts SignalHost in a process of its own, waits for its ready
 * line, sends the signal through libc's kill, and then opens the same folder with PrefsStore to
 * read what was saved.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed partial class QuitSignalSaveTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantage-signal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The exit code follows the shell convention of 128 plus the signal number: 15 gives 143, 2
    /// gives 130 and 1 gives 129.
    /// </summary>
    [Theory]
    [InlineData(15, 143)]
    [InlineData(2, 130)]
    [InlineData(1, 129)]
    public void Signal_ToARunningGame_SavesAndExitsWithItsCode(int signal, int exitCode)
    {
        using var game = StartHost();
        bool exited;
        try
        {
            // Holds the signal back until the host reports that it is up. ReadLine returns null if
            // the host ends without a word, which fails here.
            Assert.Equal("ready", game.StandardOutput.ReadLine());
            Assert.Equal(0, Kill(game.Id, signal));
            exited = game.WaitForExit(TimeSpan.FromSeconds(30));
        }
        finally
        {
            // A game that did not hear the signal must not outlive the test run.
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
        }

        Assert.True(exited);
        Assert.Equal(exitCode, game.ExitCode);
        var saved = PrefsStore.Open(_dir);
        Assert.Equal(7, saved.GetInt("current_level"));
        Assert.Equal(1250, saved.GetInt("money_amount"));
    }

    private Process StartHost()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SignalHost.dll"));
        start.ArgumentList.Add(_dir);
        return Process.Start(start) ?? throw new InvalidOperationException("the signal host did not start");
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
