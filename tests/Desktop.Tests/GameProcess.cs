using System.Diagnostics;

namespace Desktop.Tests;

/// The built game run as a process of its own, headless or in a window on a display of its own (xvfb-run).
internal static class GameProcess
{
    public static readonly TimeSpan Allowed = TimeSpan.FromMinutes(3);

    /// Runs the game to its end and fails the test unless it exits with 0; gives what it printed.
    public static string Run(bool inWindow, params string[] args)
    {
        var (code, output, errors) = Start(inWindow, args);
        Assert.True(code == 0, $"exit {code}: {output} {errors}");
        return output;
    }

    /// Runs the game to its end; a run longer than <see cref="Allowed"/> is stopped and fails the test.
    public static (int Code, string Output, string Errors) Start(bool inWindow, params string[] args)
    {
        var start = new ProcessStartInfo(inWindow ? "xvfb-run" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (inWindow)
        {
            foreach (var arg in (string[])["-a", "-s", "-screen 0 1280x1024x24", "dotnet"])
                start.ArgumentList.Add(arg);
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vantage.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Allowed))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"a run took longer than {Allowed}");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, errors.Result);
    }
}
