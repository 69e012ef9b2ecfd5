/*
 * Turns the command line into one run of the game, or of one of its checks, and gives back the
 * process exit code. Main declares the options, parses the arguments, and passes the result
 * through a chain of check methods that each return an error text, or null when they have nothing
 * to object to. The first text found is printed to standard error and ends the process with 1
 * before anything starts. When none is found, invoking the parse result runs the action, which
 * goes to the level check, the layout check or DesktopApp.Run. The checks have to come first,
 * because the action unpacks values without testing them again.
 */
using System.CommandLine;
using System.Globalization;
using Engine.Diagnostics;

namespace Desktop;

public static class Program
{
    /// <summary>
    /// Works in a fixed order: declare, parse, check, load the recording, look for repeats, invoke.
    /// A new option has to be added to the root, copied into DesktopOptions if the game needs it,
    /// and listed for --replay if a recording already settles it.
    /// </summary>
    public static int Main(string[] args)
    {
        // The number options are nullable so that an absent one reads as null and not as 0. For
        // --fps-cap the two differ: 0 lifts the cap, while null leaves the game's own rate.
        var frames = new Option<int?>("--frames") { Description = "Render this many frames, then exit" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame as a PNG file (with --frames)" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saved progress and the log (default: $XDG_DATA_HOME/vantage or ~/.local/share/vantage)" };
        var cacheDir = new Option<string?>("--cache-dir") { Description = "Folder for caches: made sounds, methods to compile early (default: $XDG_CACHE_HOME/vantage or ~/.cache/vantage)" };
        var window = new Option<string?>("--window") { Description = "Window size as WIDTHxHEIGHT (default 540x960)" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen" };
        var level = new Option<int?>("--level") { Description = "Start at level N (sets the saved level number and content index)" };
        var cheats = new Option<bool>("--cheats") { Description = "Turn on the debug keys (L win, M money, N spend, R retry, D kill the sniper, T set off every trap, A rewarded advert, I interstitial, B banner, H hit mark, J hurt flash, K double kill)" };
        var demo = new Option<bool>("--demo") { Description = "Show the engine's demonstration street instead of the game" };
        var fps = new Option<bool>("--fps") { Description = "Show the frame rate near the bottom of the window" };
        var seed = new Option<int?>("--seed") { Description = "Seed the game's random numbers for a repeatable run" };
        var fpsCap = new Option<int?>("--fps-cap") { Description = "Hold at most N frames per second (default: the game's own rate; 0: no cap)" };
        var vsync = new Option<bool>("--vsync") { Description = "Wait for the display's refresh before showing each frame" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound device, at the fixed 60 Hz frame time (with --frames N, for N frames)" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the autopilot play, level after level" };
        var to = new Option<int?>("--to") { Description = "With --headless --autoplay: play levels from --level (or the saved level) to this one, print each outcome and exit non-zero unless all were won" };
        var contract = new Option<string?>("--contract") { Description = "Play the contract SEED:DIFFICULTY (difficulty 1 to 5) in place of the saved level; with --headless --autoplay, print its outcome and exit non-zero unless won" };
        var trace = new Option<string?>("--trace") { Description = "With --headless: write one line per frame (frame, simulated seconds, objects, a hash of where they stand) to FILE, to compare two runs" };
        var record = new Option<string?>("--record") { Description = "Write this session's input, frame by frame, to FILE, to be played again with --replay" };
        var replay = new Option<string?>("--replay") { Description = "Play the recording FILE again (headless or in the window) in a fresh data folder, or the empty one --data-dir names" };
        var picturesDir = new Option<string?>("--pictures-dir") { Description = "Folder for photographs (F12) and saved kill shots (default: Vantage in the pictures folder xdg-user-dir names, or ~/Pictures)" };
        var gallery = new Option<string?>("--gallery") { Description = "Write N.png (from the first vantage point) and N-top.png (from above) for every shipped level to DIR, then exit" };
        // With ZeroOrOne the bare option is valid, so MissingValue lets it pass without a folder.
        // Its value is then null, and its presence has to be read from GetResult.
        var checkLevels = new Option<string?>("--check-levels")
        {
            Description = "Check every level file of DIR (default: the shipped levels), print one line per file and exit",
            Arity = ArgumentArity.ZeroOrOne,
        };

        var checkLayout = new Option<bool>("--check-layout")
        {
            Description = "Open every page, popup and HUD state headless at 540x960, 720x1280, 1080x1920 and 1280x720, print one line per overlap, clip or cover found and exit non-zero on any",
        };

        var root = new RootCommand("Vantage: a sniper game. Walk from vantage point to vantage point, aim through the scope and take the shot.");
        root.Options.Add(frames);
        root.Options.Add(screenshot);
        root.Options.Add(dataDir);
        root.Options.Add(cacheDir);
        root.Options.Add(window);
        root.Options.Add(fullscreen);
        root.Options.Add(level);
        root.Options.Add(cheats);
        root.Options.Add(seed);
        root.Options.Add(demo);
        root.Options.Add(fps);
        root.Options.Add(fpsCap);
        root.Options.Add(vsync);
        root.Options.Add(headless);
        root.Options.Add(autoplay);
        root.Options.Add(to);
        root.Options.Add(contract);
        root.Options.Add(trace);
        root.Options.Add(record);
        root.Options.Add(replay);
        root.Options.Add(picturesDir);
        root.Options.Add(checkLevels);
        root.Options.Add(checkLayout);
        // The parser's own version option reads the entry assembly, which under a test host is the host's.
        root.Options.OfType<VersionOption>().Single().Action = new PrintVersion();
        root.Options.Add(gallery);

        // Read whole before the run, so a bad recording is refused with nothing started.
        Replays.InputRecording? recording = null;
        // The lambda captures the variable recording, not its present null. Main fills it after
        // parsing and before Invoke, so the action sees the loaded recording, or null without
        // --replay.
        root.SetAction(parsed =>
        {
            // Asks whether the option was given, not for its value: a bare --check-levels has a
            // null value, which CheckLevels turns into the default folder. Both check modes return
            // before the game's options are built.
            if (parsed.GetResult(checkLevels) is not null)
                return CheckLevels(parsed.GetValue(checkLevels));
            if (parsed.GetValue(checkLayout))
                return CheckLayout();
            // The forced unwrap holds because Check has already refused each text for which
            // ParseSize gives null. Without --window the size is 540 by 960, and SizeGiven below
            // keeps that default apart from the same size typed by the player.
            var size = parsed.GetValue(window) is { } w ? ParseSize(w)!.Value : (540, 960);
            // Contract is parsed a second time here to get the id itself; CheckContract kept only
            // the error text. Null therefore means that no contract was asked for.
            var options = new DesktopOptions
            {
                Frames = parsed.GetValue(frames),
                ScreenshotPath = parsed.GetValue(screenshot),
                GalleryDirectory = parsed.GetValue(gallery),
                DataDirectory = parsed.GetValue(dataDir),
                CacheDirectory = parsed.GetValue(cacheDir),
                Width = size.Item1,
                Height = size.Item2,
                SizeGiven = parsed.GetValue(window) is not null,
                Fullscreen = parsed.GetValue(fullscreen),
                Level = parsed.GetValue(level),
                Cheats = parsed.GetValue(cheats),
                Seed = parsed.GetValue(seed),
                Demo = parsed.GetValue(demo),
                ShowFps = parsed.GetValue(fps),
                FpsCap = parsed.GetValue(fpsCap),
                Vsync = parsed.GetValue(vsync),
                Headless = parsed.GetValue(headless),
                Autoplay = parsed.GetValue(autoplay),
                ToLevel = parsed.GetValue(to),
                Contract = parsed.GetValue(contract) is { } named && Korv.ContractId.TryParse(named, out var id, out _) ? id : null,
                TracePath = parsed.GetValue(trace),
                RecordPath = parsed.GetValue(record),
                ReplayPath = parsed.GetValue(replay),
                Replay = recording,
                PicturesDirectory = parsed.GetValue(picturesDir),
            };
            // The returned number travels back through Invoke and becomes the exit code of the
            // process.
            return DesktopApp.Run(options);
        });

        // Parsing runs no action yet; it only collects values and errors, which leaves room for
        // the checks before Invoke.
        var parsed = root.Parse(args);
        // Each ?? stops at the first text, so the player sees one problem at a time and later
        // checks can lean on earlier ones. MissingValue reads the raw words and goes ahead of the
        // parser's own errors, which would blame the wrong option. Parser errors go ahead of the
        // checks, which read converted values. --to and --gallery are handed to CheckRecording
        // twice: inside the list for --replay, and singly for --record.
        var error = MissingValue(args, root) ?? (parsed.Errors.Count > 0 ? Plain(parsed.Errors[0].Message) : null) ?? Check(parsed, frames, screenshot, level, window, fpsCap)
            ?? CheckAutoplay(parsed, headless, autoplay, to, level, screenshot, frames) ?? CheckTrace(parsed, headless, trace)
            ?? CheckDataDirectory(parsed, dataDir) ?? CheckGallery(parsed, headless, gallery)
            ?? CheckPicturesDirectory(parsed, picturesDir) ?? CheckRecording(parsed, record, replay, [seed, level, autoplay, cheats, demo, to, gallery, contract], to, gallery)
            ?? CheckContract(parsed, contract, to, record, gallery, demo);
        // The file is opened only once the options have passed. Read is given the running game's
        // version text and returns null with a reason when it refuses the recording.
        if (error is null && parsed.GetValue(replay) is { } replayPath)
        {
            recording = Replays.InputRecording.Read(replayPath, Korv.GameVersion.Text, out var refused);
            if (recording is null)
            {
                // Printed apart from the other errors, without the pointer to --help, since the
                // trouble lies in the file and not in how the options were typed.
                Console.Error.WriteLine($"Vantage: --replay {replayPath}: {refused}");
                return 1;
            }
        }
        // Runs last and only if nothing else was wrong, so an earlier error is not replaced by
        // this one.
        if (error is null)
            error = RepeatedOption(args, root);
        if (error is not null)
        {
            Console.Error.WriteLine($"Vantage: {error} (see --help)");
            return 1;
        }
        // Runs the action set above, or the option's own action for such as --version, and passes
        // its result on as the exit code.
        return parsed.Invoke();
    }

    /// <summary>
    /// Takes the place of the version option's built-in action and prints the game's version text
    /// to the output configured for the invocation, so a caller that redirects that output receives
    /// it.
    /// </summary>
    private sealed class PrintVersion : System.CommandLine.Invocation.SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(Korv.GameVersion.Text);
            return 0;
        }
    }

    // The parser names the .NET type it wanted; a player wants to hear what to type instead.
    private static string Plain(string message)
    {
        // For example, "Cannot parse argument 'abc' for option '--frames' as expected type ..."
        // becomes "--frames needs a whole number that fits, not 'abc'". The words "that fits"
        // cover digits too large for an int. Another message keeps its text but loses its final
        // full stop, because Main appends "(see --help)" to it.
        var m = System.Text.RegularExpressions.Regex.Match(message, "^Cannot parse argument '(.*)' for option '(.*)' as expected type");
        return m.Success ? $"{m.Groups[2].Value} needs a whole number that fits, not '{m.Groups[1].Value}'" : message.TrimEnd('.');
    }

    // Each value is read only after the parser accepted it, so a bad one is an error line and never an exception.
    private static string? Check(ParseResult parsed, Option<int?> frames, Option<string?> screenshot, Option<int?> level, Option<string?> window, Option<int?> fpsCap)
    {
        // A null never matches a relational pattern, so an option left out passes here and in the
        // two range tests below. --frames 0 is refused, while --fps-cap 0 is allowed and -1 is
        // not.
        if (parsed.GetValue(frames) is < 1)
            return "--frames must be at least 1";
        if (parsed.GetValue(fpsCap) is < 0)
            return "--fps-cap must be 0 (no cap) or more";
        if (parsed.GetValue(level) is < Korv.GameStart.FirstLevel or > Korv.GameStart.LastLevel)
            return $"--level must be from {Korv.GameStart.FirstLevel} to {Korv.GameStart.LastLevel}";
        if (parsed.GetValue(window) is { } size && ParseSize(size) is null)
            return $"--window must look like 540x960, not '{size}'";
        // Tests for presence so that an empty name still reaches ScreenshotPathProblem. This stays
        // last because that method writes to the disk, which should not happen for a command line
        // already refused.
        if (parsed.GetResult(screenshot) is not null)
        {
            if (parsed.GetValue(frames) is null)
                return "--screenshot needs --frames N to know which frame to write";
            return ScreenshotPathProblem(parsed.GetValue(screenshot));
        }
        return null;
    }

    // The gallery draws its pictures in the window and goes from level to level itself.
    private static string? CheckGallery(ParseResult parsed, Option<bool> headless, Option<string?> gallery)
    {
        if (parsed.GetResult(gallery) is null)
            return null;
        if (parsed.GetValue(headless))
            return "--gallery needs a window; it cannot be used with --headless";
        // Only an existing file is refused; a folder that does not exist yet passes.
        if (File.Exists(parsed.GetValue(gallery)))
            return $"--gallery needs a folder; {parsed.GetValue(gallery)} is a file";
        return null;
    }

    /// <summary>
    /// Settles what --headless rules out for --screenshot, then the conditions of --to. The first
    /// test comes before the early return because it applies without --to as well.
    /// </summary>
    private static string? CheckAutoplay(ParseResult parsed, Option<bool> headless, Option<bool> autoplay, Option<int?> to, Option<int?> level,
        Option<string?> screenshot, Option<int?> frames)
    {
        if (parsed.GetValue(headless) && parsed.GetResult(screenshot) is not null)
            return "--screenshot needs a window; it cannot be used with --headless";
        if (parsed.GetValue(to) is not { } last)
            return null;
        if (!parsed.GetValue(headless) || !parsed.GetValue(autoplay))
            return "--to needs --headless --autoplay";
        if (parsed.GetResult(frames) is not null)
            return "--frames cannot be used with --to: the run ends with the last level";
        // Check has already held --level to the shipped range, so it can serve as the lower bound.
        // Without it the bound is the first level, as the saved level is not read here. With
        // --level 5, --to 5 passes this bound and plays a single level, while --to 4 is refused.
        var first = parsed.GetValue(level) ?? Korv.GameStart.FirstLevel;
        if (last < first || last > Korv.GameStart.LastLevel)
            return $"--to must be from {first} to {Korv.GameStart.LastLevel}";
        return null;
    }

    /// <summary>
    /// Validates the contract's text, then refuses options that cannot go with it. --replay
    /// together with --contract is not tested here: CheckRecording, earlier in the chain, has
    /// refused it.
    /// </summary>
    private static string? CheckContract(ParseResult parsed, Option<string?> contract, Option<int?> to, Option<string?> record, Option<string?> gallery, Option<bool> demo)
    {
        if (parsed.GetResult(contract) is null)
            return null;
        if (!Korv.ContractId.TryParse(parsed.GetValue(contract) ?? "", out _, out var problem))
            return $"--contract: {problem}";
        foreach (var (other, name) in new (Option, string)[] { (to, "--to"), (record, "--record"), (gallery, "--gallery"), (demo, "--demo") })
        {
            // The parser can hold a result for an option nobody typed, made from its default and
            // marked Implicit; without this test an untouched flag could count as given. Presence
            // decides, not value, so even --demo=false is refused.
            if (parsed.GetResult(other) is { Implicit: false })
                return $"--contract cannot be used with {name}";
        }
        return null;
    }

    /// <summary>
    /// Refuses a trace that could not be compared or has no folder to go to. The file itself is not
    /// opened here.
    /// </summary>
    private static string? CheckTrace(ParseResult parsed, Option<bool> headless, Option<string?> trace)
    {
        if (parsed.GetResult(trace) is null)
            return null;
        if (!parsed.GetValue(headless))
            return "--trace needs --headless: only fixed frames repeat";
        var path = parsed.GetValue(trace);
        if (string.IsNullOrWhiteSpace(path))
            return "--trace needs a file name";
        // The full path is taken first so that a bare name such as run.txt resolves to the current
        // folder; GetDirectoryName on the bare name would give an empty text, and the folder test
        // would fail.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        return Directory.Exists(folder) ? null : $"--trace {path}: the folder {folder} does not exist";
    }

    // The folder is made when the first picture is kept; a file in its place would only fail then.
    private static string? CheckPicturesDirectory(ParseResult parsed, Option<string?> picturesDir)
    {
        if (parsed.GetResult(picturesDir) is null)
            return null;
        var path = parsed.GetValue(picturesDir);
        if (string.IsNullOrWhiteSpace(path))
            return "--pictures-dir needs a folder name";
        return File.Exists(path) ? $"--pictures-dir needs a folder; {path} is a file" : null;
    }

    // A replay takes its seed, switches and frames from the recording; anything that would change them is refused.
    private static string? CheckRecording(ParseResult parsed, Option<string?> record, Option<string?> replay, Option[] setByRecording,
        Option<int?> to, Option<string?> gallery)
    {
        // This branch returns on each path, so the rules for --replay below are reached only
        // without --record. The clash of the two is therefore caught in here.
        if (parsed.GetResult(record) is not null)
        {
            var path = parsed.GetValue(record);
            if (string.IsNullOrWhiteSpace(path))
                return "--record needs a file name";
            if (parsed.GetResult(replay) is not null)
                return "--record cannot be used with --replay";
            // Between levels the autopilot's run moves the saved level itself, which is no input a recording could keep.
            if (parsed.GetResult(to) is not null || parsed.GetResult(gallery) is not null)
                return $"--record cannot be used with {(parsed.GetResult(to) is not null ? "--to" : "--gallery")}";
            if (Directory.Exists(path))
                return $"--record {path} is a folder, not a file";
            // The folder has to exist already, but the file need not. As with --trace, a bare file
            // name is resolved against the current folder.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            return Directory.Exists(folder) ? null : $"--record {path}: the folder {folder} does not exist";
        }
        if (parsed.GetResult(replay) is null)
            return null;
        if (string.IsNullOrWhiteSpace(parsed.GetValue(replay)))
            return "--replay needs a file name";
        // Typed options alone count, as in CheckContract. With --replay run.rec --seed 7 the
        // message names --seed. What the recording contains is judged later, when Main reads it.
        foreach (var option in setByRecording)
        {
            if (parsed.GetResult(option) is { Implicit: false })
                return $"--replay cannot be used with {option.Name}: the recording sets what it needs";
        }
        return null;
    }

    // What makes a folder unusable is found once it is made; an empty name would silently mean the default.
    private static string? CheckDataDirectory(ParseResult parsed, Option<string?> dataDir) =>
        parsed.GetResult(dataDir) is not null && string.IsNullOrWhiteSpace(parsed.GetValue(dataDir)) ? "--data-dir needs a folder name" : null;

    // Left to the parser, "--frames --data-dir X" takes "--data-dir" for the missing number and then blames X.
    private static string? MissingValue(string[] args, RootCommand root)
    {
        for (var i = 0; i < args.Length; i++)
        {
            // Compares whole words, so --frames=60 matches no name and is left to the parser.
            // Flags and --check-levels need no value and are skipped.
            var option = root.Options.FirstOrDefault(o => o.Name == args[i]);
            if (option is null || option.Arity.MinimumNumberOfValues == 0)
                continue;
            // For "--frames --data-dir X" the word after --frames is itself an option name, so
            // --frames is reported. A value that looks like an option has to be joined with an
            // equals sign, as in --trace=--fps. A word such as -1 is no option name and goes on to
            // the range checks.
            if (i + 1 == args.Length || root.Options.Any(o => o.Name == args[i + 1]))
                return $"Required argument missing for option: '{option.Name}'";
        }
        return null;
    }

    /// <summary>
    /// Counts names in the raw words, whichever way the value was attached. Values are words too,
    /// but MissingValue has already refused an option name standing where a required value belongs.
    /// </summary>
    private static string? RepeatedOption(string[] args, RootCommand root)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var arg in args)
        {
            // Cuts at the first equals sign only, so "--seed 1 --seed=2" counts --seed twice, and
            // further equals signs stay in the value.
            var name = arg.Split('=', 2)[0];
            if (!root.Options.Any(o => o.Name == name))
                continue;
            if (!seen.Add(name))
                return $"{name} is given more than once";
        }
        return null;
    }

    /// Refuses a screenshot path before the run rather than failing after it: the folder must exist and take a file.
    private static string? ScreenshotPathProblem(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return "--screenshot needs a file name";
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
            return $"--screenshot {path} is a folder, not a file";
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder))
            return $"--screenshot {path}: the folder {folder} does not exist";
        // The process id keeps two runs in the same folder from using the same probe name. Writing
        // and deleting an empty file shows that the folder accepts a new one, which its existence
        // alone does not.
        var probe = Path.Combine(folder, $".vantage-probe-{Environment.ProcessId}");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            if (File.Exists(full))
            {
                // Opens a picture that is already there for writing without truncating it, so a
                // read-only file is found now and the old content survives the test.
                using var _ = new FileStream(full, FileMode.Open, FileAccess.Write);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot {path} cannot be written ({e.Message})";
        }
    }

    /// <summary>
    /// Exit codes: 0 when all files are good, 1 when at least one is bad, 2 when there was nothing
    /// to check.
    /// </summary>
    private static int CheckLevels(string? directory)
    {
        var folder = string.IsNullOrWhiteSpace(directory) ? Korv.LevelContent.DefaultLevelDirectory : directory;
        if (!Directory.Exists(folder))
        {
            Console.Error.WriteLine($"{folder}: no such folder");
            return 2;
        }
        var (good, bad) = Korv.LevelContent.CheckLevels(folder, Console.Out);
        // CheckLevels has already printed its lines and returns the two counts. Without this test
        // an empty or mistyped folder would have no bad files and would pass as a success.
        if (good + bad == 0)
        {
            Console.Error.WriteLine($"{folder}: no level files (*.json)");
            return 2;
        }
        return bad == 0 ? 0 : 1;
    }

    private static int CheckLayout()
    {
        // The check's own lines are its findings; the game's running commentary stays out of the terminal.
        var consoleLevel = Log.ConsoleLevel;
        // The level is shared by the whole process, so the old value is put back in the finally
        // block even when the check throws.
        Log.ConsoleLevel = LogLevel.Warning;
        List<string> findings;
        try
        {
            // Spreading into a list runs the check to its end inside the try, while the log is
            // quiet, and gives a count for the exit code below.
            findings = [.. Korv.LayoutCheck.Run()];
        }
        finally
        {
            Log.ConsoleLevel = consoleLevel;
        }
        foreach (var finding in findings)
            Console.Out.WriteLine(finding);
        return findings.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Returns null for text that is not a usable size, which Check turns into the error line.
    /// </summary>
    private static (int, int)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        // "540x960" splits into two parts and gives (540, 960); "540x960x2" has three and fails.
        // NumberStyles.None takes digits only, so signs and spaces are refused, and a number too
        // large for an int fails to parse. Each side may be from 64 to 16384, both included, so
        // 63x960 is refused.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width is < 64 or > 16384 || height is < 64 or > 16384)
            return null;
        return (width, height);
    }
}
