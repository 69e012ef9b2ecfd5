/*
 * Root climbs to the folder holding the solution file, and Build takes such a folder as its
 * working directory. RunFigures starts whatever program it is given without building it, so a
 * caller that needs fresh binaries calls Build first. A missing solution file or a nonzero exit
 * code throws InvalidOperationException.
 */
using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// Finding, building and running the game from the repository the benchmarks sit in.
public static class Repository
{
    public static string Root()
    {
        // The search starts at the benchmark binary's folder, so the caller's current directory
        // does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vantage.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("the benchmarks are not inside the repository (no Vantage.slnx above them)");
    }

    public static void Build(string root, string project)
    {
        using var build = Process.Start(new ProcessStartInfo("dotnet", $"build -c Release -v q --nologo {project}")
        {
            WorkingDirectory = root,
            RedirectStandardOutput = true,
        })!;
        // Drained before waiting: a full pipe would block the build, and WaitForExit would never
        // return.
        build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0)
            throw new InvalidOperationException($"building {project} failed");
    }

    /// Runs a program (with the environment variables given) and reads the `name: value` lines it prints.
    public static Dictionary<string, double> RunFigures(string program, string arguments, params (string Name, string Value)[] environment)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += static (_, _) => { };
        // Errors are drained in the background and dropped, so a full error pipe cannot stall the
        // program while this thread reads its output.
        process.BeginErrorReadLine();
        var figures = new Dictionary<string, double>(StringComparer.Ordinal);
        while (process.StandardOutput.ReadLine() is { } line)
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0)
                continue;
            // "frame: 16.667 ms" gives 16.667 under "frame"; text that is not a number is skipped,
            // and a repeated name keeps its last value.
            var value = line[(colon + 1)..].Trim().Split(' ')[0];
            if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
                figures[line[..colon]] = number;
        }
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(program)} {arguments} exited with {process.ExitCode}");
        return figures;
    }
}
