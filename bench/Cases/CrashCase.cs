/*
 * Tests that saved progress survives sudden process death. Run builds the desktop program, then
 * starts it again and again on one temporary folder, killing it after a random wait unless it has
 * ended by itself. After each start it opens the preference store in this process and compares the
 * saved level with two high-water marks: the highest level read from disk and the level after the
 * last win reported on the program's output. The folder is kept between starts, so each start
 * inherits what the previous kill left behind.
 */
using System.Diagnostics;
using Engine.Storage;
using Korv;

namespace Bench.Cases;

/// Starts the real program headless with the autopilot on one data folder, kills it (SIGKILL) at a random moment,
/// and checks after each kill that the next start can use the folder, that the store loads without anything kept
/// aside as damaged, and that the saved level never went back past what an earlier check found on disk.
public sealed class CrashCase : ICountedBenchCase
{
    private const int DefaultKills = 100;
    /// <summary>
    /// A fixed seed repeats the same waits on each run, though where the program stands when killed
    /// still depends on the machine.
    /// </summary>
    private const int Seed = 20261224;
    private static readonly TimeSpan ShortestRun = TimeSpan.FromSeconds(0.3);
    private static readonly TimeSpan LongestRun = TimeSpan.FromSeconds(5);

    public string Name => "crash";

    public int Count { get; set; } = DefaultKills;

    public void Run()
    {
        // Built before the folder is created, so a failed build throws without leaving a folder
        // behind.
        var program = DesktopProgram();
        var folder = Path.Combine(Path.GetTempPath(), "vantage-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var random = new Random(Seed);
        int killed = 0, exitedEarly = 0, loaded = 0, damaged = 0, regressions = 0;
        var lastSeen = 0;
        // Written by the output handler on another thread, hence the volatile read in the check.
        // It is one past the highest level reported won: a win on level 4 makes it 5.
        var flushed = 0;
        try
        {
            for (var i = 0; i < Count; i++)
            {
                using var process = Process.Start(new ProcessStartInfo("dotnet")
                {
                    ArgumentList = { program, "--headless", "--autoplay", "--to", "10000", "--data-dir", folder },
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                })!;
                // A level reported won was saved at once: the next start must find at least the level after it.
                process.OutputDataReceived += (_, e) =>
                {
                    if (e.Data is { } line && WonLevel(line) is { } won)
                        flushed = Math.Max(flushed, won + 1);
                };
                var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
                process.ErrorDataReceived += (_, e) =>
                {
                    // Data is null at the end of the stream. Informational lines are dropped, so
                    // the queue holds only what may explain an early exit.
                    if (e.Data is { } line && !line.StartsWith("[info]", StringComparison.Ordinal))
                        errors.Enqueue(line);
                };
                // Both redirected streams must be drained, or the program would block once a pipe
                // filled up.
                process.BeginOutputReadLine();
                process.BeginErrorReadLine();
                // A draw of 0.5 gives 0.3 + 4.7 * 0.5 = 2.65 seconds.
                var wait = ShortestRun + (LongestRun - ShortestRun) * random.NextDouble();
                if (process.WaitForExit(wait))
                {
                    exitedEarly++;
                    // The timed wait can return before the output handlers are done; this one
                    // waits for them too, so the errors printed next are complete.
                    process.WaitForExit();
                    Console.WriteLine($"crash: start {i + 1} ended by itself with {process.ExitCode}: {string.Join(" / ", errors)}");
                }
                else
                {
                    process.Kill(entireProcessTree: true);
                    // Waits for the process to be gone and its last output handled, so the store
                    // is not opened beside a live writer and flushed is final for this start.
                    process.WaitForExit();
                    killed++;
                }
                // Files set aside earlier stay in the folder, so only a rise in their number
                // across this opening counts as damage.
                var before = Directory.GetFiles(folder, "prefs.json.damaged-*").Length;
                using (var store = PrefsStore.Open(folder))
                {
                    // A kill before the first save leaves no key and reads as level 1, which
                    // passes while both marks are still low.
                    var level = store.GetInt(LevelsController.CurrentLevelKey, 1);
                    if (level < lastSeen || level < Volatile.Read(ref flushed))
                    {
                        regressions++;
                        Console.WriteLine($"crash: after kill {i + 1} the saved level is {level}, earlier {lastSeen}, won and flushed {flushed - 1}");
                    }
                    // The mark never drops, so a level that fell from 5 to 3 is counted again at
                    // each check until it is back at 5.
                    lastSeen = Math.Max(lastSeen, level);
                }
                if (Directory.GetFiles(folder, "prefs.json.damaged-*").Length > before)
                    damaged++;
                else
                    loaded++;
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        Measure.Print("crash.kills", killed, "kills");
        Measure.Print("crash.exited", exitedEarly, "starts");
        Measure.Print("crash.loaded", loaded, "checks");
        Measure.Print("crash.damaged", damaged, "checks");
        Measure.Print("crash.regressions", regressions, "checks");
        Measure.Print("crash.level", lastSeen, "level");
    }

    /// <summary>
    /// Gives the number from a line that begins like "level 12: won in ", here 12, and null for
    /// other lines; the pattern must stay in step with the program's output.
    /// </summary>
    private static int? WonLevel(string line)
    {
        var m = System.Text.RegularExpressions.Regex.Match(line, @"^level (\d+): won in ");
        return m.Success ? int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    // The desktop program's build next to this one's (the bench does not reference the window's project).
    private static string DesktopProgram()
    {
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the bench's output folder until the solution file turns up; directory
        // becomes null once the file system root has been passed.
        while (directory is not null && !File.Exists(Path.Combine(directory.FullName, "Vantage.slnx")))
            directory = directory.Parent;
        if (directory is null)
            throw new InvalidOperationException("The bench is not inside the source tree; cannot find the desktop program");
        var project = Path.Combine(directory.FullName, "src", "Desktop");
        using (var build = Process.Start(new ProcessStartInfo("dotnet") { ArgumentList = { "build", "-c", "Release", "-v", "q", "--nologo", project }, RedirectStandardOutput = true })!)
        {
            // Reading to the end before waiting keeps the build from stalling on a full pipe; the
            // text itself is discarded.
            build.StandardOutput.ReadToEnd();
            build.WaitForExit();
            if (build.ExitCode != 0)
                throw new InvalidOperationException("The desktop program did not build");
        }
        return Path.Combine(project, "bin", "Release", "net10.0", "Vantage.dll");
    }
}
