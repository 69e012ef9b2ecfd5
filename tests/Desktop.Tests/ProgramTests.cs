/*
 * Calls Program.Main in the test process and checks its exit code and what it prints, for refused
 * command lines and for a few runs that succeed. Refusals go through Run, which captures standard
 * error; the successful runs capture standard output themselves. Both swap writers that the whole
 * process shares, so the class sits in the console collection, and each swap is undone in a
 * finally block. Files go into a temporary folder made afresh for each test case.
 */
namespace Desktop.Tests;

/// The command line's refusals, each one line on standard error with a hint and exit code 1, before any window.
[Collection(ConsoleCollection.Name)]
public sealed class ProgramTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantage-cli-" + Guid.NewGuid().ToString("N"));

    public ProgramTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// DIR stands for the test's own folder, which exists, so DIR alone is a folder where a file is
    /// wanted and DIR/missing is a parent that does not exist. The number rows separate two
    /// refusals: 99999999999 does not fit an int at all, while 2147483647 fits but lies outside the
    /// levels. The lower bound of --to follows --level, hence "from 4" after --level 4.
    /// </summary>
    [Theory]
    [InlineData("--frames abc", "--frames needs a whole number that fits, not 'abc'")]
    [InlineData("--frames 99999999999", "--frames needs a whole number that fits, not '99999999999'")]
    [InlineData("--frames 0", "--frames must be at least 1")]
    [InlineData("--level", "Required argument missing for option: '--level'")]
    [InlineData("--level 0", "--level must be from 1 to 10000")]
    [InlineData("--level 999999", "--level must be from 1 to 10000")]
    [InlineData("--level 2147483647", "--level must be from 1 to 10000")]
    [InlineData("--level 2 --level 3", "Option '--level' expects a single argument but 2 were provided")]
    [InlineData("--cheats --cheats", "--cheats is given more than once")]
    [InlineData("--window 10x10", "--window must look like 540x960, not '10x10'")]
    [InlineData("--nonsense", "Unrecognized command or argument '--nonsense'")]
    [InlineData("--screenshot shot.png", "--screenshot needs --frames N to know which frame to write")]
    [InlineData("--frames 1 --screenshot", "Required argument missing for option: '--screenshot'")]
    [InlineData("--frames 1 --screenshot DIR", "is a folder, not a file")]
    [InlineData("--frames 1 --screenshot DIR/missing/shot.png", "/missing does not exist")]
    [InlineData("--to 3", "--to needs --headless --autoplay")]
    [InlineData("--headless --to 3", "--to needs --headless --autoplay")]
    [InlineData("--headless --autoplay --level 4 --to 3", "--to must be from 4 to 10000")]
    [InlineData("--headless --frames 1 --screenshot shot.png", "--screenshot needs a window; it cannot be used with --headless")]
    [InlineData("--headless --autoplay --to 3 --frames 10", "--frames cannot be used with --to")]
    [InlineData("--frames --data-dir DIR", "Required argument missing for option: '--frames'")]
    [InlineData("--headless --data-dir", "Required argument missing for option: '--data-dir'")]
    [InlineData("--trace trace.txt", "--trace needs --headless: only fixed frames repeat")]
    [InlineData("--headless --gallery DIR", "--gallery needs a window; it cannot be used with --headless")]
    [InlineData("--gallery", "Required argument missing for option: '--gallery'")]
    [InlineData("--headless --trace DIR/missing/trace.txt", "/missing does not exist")]
    [InlineData("--replay run.rec --seed 3", "--replay cannot be used with --seed: the recording sets what it needs")]
    [InlineData("--replay run.rec --headless --autoplay", "--replay cannot be used with --autoplay")]
    [InlineData("--replay run.rec --record again.rec", "--record cannot be used with --replay")]
    [InlineData("--headless --autoplay --to 2 --record run.rec", "--record cannot be used with --to")]
    [InlineData("--record DIR", "is a folder, not a file")]
    [InlineData("--record DIR/missing/run.rec", "/missing does not exist")]
    [InlineData("--pictures-dir /etc/passwd", "--pictures-dir needs a folder; /etc/passwd is a file")]
    [InlineData("--contract 12", "--contract: expected SEED:DIFFICULTY (as 1234:3), found \"12\"")]
    [InlineData("--contract 12:0", "--contract: expected a difficulty from 1 to 5, found \"0\"")]
    [InlineData("--contract x:3", "--contract: expected a seed from 0 to 2147483647, found \"x\"")]
    [InlineData("--headless --autoplay --contract 1:1 --to 3", "--contract cannot be used with --to")]
    public void Main_BadCommandLine_PrintsOneLineAndExitsWithOne(string commandLine, string expected)
    {
        // Splits at each space, so neither a row's arguments nor the temporary path may contain
        // one.
        var args = commandLine.Replace("DIR", _dir).Split(' ');

        var (code, errors) = Run(args);

        Assert.Equal(1, code);
        // Single makes a second line, such as a usage text or a stack trace, fail the test.
        var line = Assert.Single(errors);
        Assert.Contains(expected, line);
        Assert.EndsWith("(see --help)", line);
    }

    [Fact]
    public void Main_ReplayOfACutRecording_PrintsOneLineNamingTheLineAndExitsWithOne()
    {
        var path = Path.Combine(_dir, "cut.rec");
        File.WriteAllText(path, "vantage-recording 1\ngame " + Korv.GameVersion.Text + "\nseed 1\nf 0 0.016666668 0\n");

        var (code, errors) = Run(["--headless", "--replay", path, "--data-dir", Path.Combine(_dir, "data")]);

        Assert.Equal(1, code);
        Assert.Equal($"Vantage: --replay {path}: line 4: the recording stops short (no 'end' line); it was cut off or never finished", Assert.Single(errors));
        // The recording has to be refused before the data folder is created.
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")));
    }

    [Fact]
    public void Main_EmptyScreenshotPath_IsRefused()
    {
        // Passed as an array so that the empty string reaches Main as an argument of its own.
        var (code, errors) = Run(["--frames", "1", "--screenshot", ""]);

        Assert.Equal(1, code);
        Assert.Equal("Vantage: --screenshot needs a file name (see --help)", Assert.Single(errors));
    }

    [Fact]
    public void Main_HeadlessAutoplay_WinsTheFirstLevel_PrintsItsLine_AndSavesTheProgress()
    {
        var output = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(output);
        int code;
        try
        {
            // Starting at level 1 and stopping at level 1 plays a single level, so one line of
            // output is expected.
            code = Program.Main(["--headless", "--autoplay", "--level", "1", "--to", "1", "--data-dir", _dir, "--cache-dir", Path.Combine(_dir, "cache")]);
        }
        finally
        {
            Console.SetOut(previous);
        }

        Assert.Equal(0, code);
        // The console's newline may be \r\n; splitting at \n leaves the \r, which TrimEnd removes
        // before the pattern is matched.
        Assert.Matches(@"^level 1: won in \d+\.\d s$", Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)).TrimEnd('\r'));
        // The printed win is not enough: the progress must also have reached the preferences file.
        Assert.Contains("\"current_level\"", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
    }

    [Fact]
    public void Main_HeadlessAutoplayContract_PlaysTheSameLevelEveryTime_AndPrintsItsLine()
    {
        var lines = new List<string>();
        var codes = new List<int>();
        var previous = Console.Out;
        try
        {
            // Each run has a data folder of its own, so progress saved by the first cannot affect
            // the second. The cache folder is shared by both.
            foreach (var run in new[] { "first", "again" })
            {
                var output = new StringWriter();
                Console.SetOut(output);
                codes.Add(Program.Main(["--headless", "--autoplay", "--contract", "1:1", "--data-dir", Path.Combine(_dir, run), "--cache-dir", Path.Combine(_dir, "cache")]));
                // Single throws inside the try block when a run prints more or less than one line,
                // and the console is still restored.
                lines.Add(Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)).TrimEnd('\r'));
            }
        }
        finally
        {
            Console.SetOut(previous);
        }

        Assert.Equal([0, 0], codes);
        Assert.Matches(@"^contract 1:1: won in \d+\.\d s$", lines[0]);
        // The line holds the time to a tenth of a second, so equal lines mean that both runs also
        // took equally long at that precision.
        Assert.Equal(lines[0], lines[1]);
    }

    [Fact]
    public void Main_Version_PrintsTheProjectVersionWithoutACommit()
    {
        var output = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(output);
        int code;
        try
        {
            code = Program.Main(["--version"]);
        }
        finally
        {
            Console.SetOut(previous);
        }

        Assert.Equal(0, code);
        var printed = output.ToString().Trim();
        // The anchored pattern allows three numbers only, so a suffix such as +abc after the
        // version would fail.
        Assert.Matches(@"^\d+\.\d+\.\d+$", printed);
        Assert.Equal(typeof(Program).Assembly.GetName().Version!.ToString(3), printed);
    }

    /// <summary>
    /// Returns the exit code with the non-empty lines of standard error, so a message and its
    /// closing newline count as one line. Standard output is left as it is.
    /// </summary>
    private static (int Code, string[] Errors) Run(string[] args)
    {
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            var code = Program.Main(args);
            return (code, error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Console.SetError(previous);
        }
    }
}
