/*
 * Turns a recording's text into lists of frames and events plus the state a run starts from, and
 * accepts it only as a whole. Read loads the file, splits it into lines and hands them to Parse,
 * which walks them once, folding each accepted line into a running check and stopping at the first
 * problem. Inside, a null string means "no problem" and any other string is the refusal. An
 * instance is returned only after an end line whose frame count and check agree with what was
 * read; ReplayFolder and ReplayPlayer then work from it.
 */
using System.Globalization;
using System.Numerics;

namespace Desktop.Replays;

/// A recording read back whole before anything runs, so a bad file is refused with nothing changed: every refusal
/// names the line and what was wrong with it.
internal sealed class InputRecording
{
    private const long MaxBytes = 1L << 30;

    /// <summary>
    /// One flat list in file order; each entry of _frames marks its own slice by first index and
    /// count.
    /// </summary>
    private readonly List<RecordedEvent> _events = [];
    private readonly List<RecordedFrame> _frames = [];
    private readonly Dictionary<string, byte[]?> _files = new(StringComparer.Ordinal);

    private InputRecording()
    {
    }

    /// <summary>
    /// Stays empty until a game line is accepted, and that line needs at least one character of
    /// version, so Frame and End take an empty value to mean the line has not come.
    /// </summary>
    public string GameVersion { get; private set; } = "";

    public int Seed { get; private set; }

    public bool Cheats { get; private set; }

    public bool Demo { get; private set; }

    public IReadOnlyList<RecordedFrame> Frames => _frames;

    public IReadOnlyList<RecordedEvent> Events => _events;

    /// The data folder's files as they were when the recording began; null for one that was not there.
    public IReadOnlyDictionary<string, byte[]?> StartingFiles => _files;

    /// Reads a recording, or says in one line (with the line number) why it cannot be replayed by this game.
    public static InputRecording? Read(string path, string gameVersion, out string? problem)
    {
        string[] lines;
        try
        {
            lines = System.Text.Encoding.UTF8.GetString(Engine.Storage.SafeFile.ReadAll(path, MaxBytes)).Split('\n');
            // The recorder ends each line with a newline, so the split leaves an empty last item.
            // Dropping it makes lines.Length the count of real lines, which End relies on, and
            // turns an empty file into zero lines.
            if (lines.Length > 0 && lines[^1].Length == 0)
                lines = lines[..^1];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }
        var recording = new InputRecording();
        problem = recording.Parse(lines, gameVersion);
        // A failed Parse leaves the instance half filled, so it is dropped: the caller gets a
        // recording or a problem, not both.
        return problem is null ? recording : null;
    }

    private string? Parse(string[] lines, string gameVersion)
    {
        if (lines.Length == 0)
            return "line 1: the file is empty, not a recording";
        var header = lines[0].Split(' ');
        if (header.Length != 2 || header[0] != RecordingFormat.Magic)
            return $"line 1: not a recording (it should start '{RecordingFormat.Magic} {RecordingFormat.Version}')";
        if (header[1] != RecordingFormat.Version.ToString(CultureInfo.InvariantCulture))
            return $"line 1: a recording of format {header[1]}; this game reads format {RecordingFormat.Version}";
        // The first line counts towards the check as well. Later lines are folded in once accepted
        // and the end line stays out, in step with how InputRecorder builds the value.
        var check = RecordingFormat.Check(RecordingFormat.StartCheck(), lines[0]);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            var number = i + 1;
            var words = line.Split(' ');
            if (words[0] == "end")
                return End(words, number, lines.Length, check);
            // The pattern's "or" groups before &&, so Add runs for these four words alone; it
            // returns false for a word already in the set.
            if (words[0] is "game" or "seed" or "cheats" or "demo" && !seen.Add(words[0]))
                return $"line {number}: a second '{words[0]}' line";
            // A line whose guard fails drops to the last arm, where ParseEvent returns null and
            // the line is quoted back: "seed x" ends there. The version is everything from index
            // 5, so it may contain spaces. "f" has no guard because Frame reports a wrong word
            // count itself.
            var problem = words[0] switch
            {
                "game" when line.Length > 5 => line[5..] == gameVersion ? Set(() => GameVersion = gameVersion) : $"recorded by version {line[5..]}; this is version {gameVersion}",
                "seed" when words.Length == 2 && Int(words[1]) is { } seed => Set(() => Seed = seed),
                "cheats" when words.Length == 2 && Flag(words[1]) is { } on => Set(() => Cheats = on),
                "demo" when words.Length == 2 && Flag(words[1]) is { } on => Set(() => Demo = on),
                "file" when words.Length == 3 => StartingFile(words[1], words[2]),
                "f" => Frame(words),
                _ => ParseEvent(words) is { } e ? Set(() => _events.Add(e)) : $"'{Shorten(line)}' is not a line a recording holds",
            };
            if (problem is not null)
                return $"line {number}: {problem}";
            check = RecordingFormat.Check(check, line);
        }
        return $"line {lines.Length}: the recording stops short (no 'end' line); it was cut off or never finished";
    }

    /// <summary>
    /// Lets an assignment serve as an arm of the switch expression in Parse: it runs the action and
    /// gives back null for "no problem".
    /// </summary>
    private static string? Set(Action set)
    {
        set();
        return null;
    }

    /// <summary>
    /// Null for other words makes the caller's "is { }" pattern fail; a false still matches, since
    /// that pattern rejects null alone.
    /// </summary>
    private static bool? Flag(string word) => word switch
    {
        "0" => false,
        "1" => true,
        _ => null,
    };

    private string? StartingFile(string name, string content)
    {
        // ReplayFolder joins this name to its directory when writing, so only the listed names may
        // get through.
        if (Array.IndexOf(RecordingFormat.StartingFiles, name) < 0)
            return $"'{name}' is not a file a recording keeps";
        if (_frames.Count > 0)
            return "a starting file after the first frame";
        if (content == "-")
        {
            _files[name] = null;
            return null;
        }
        try
        {
            // A file that existed but was empty leaves an empty third word, which decodes to a
            // zero-length array; ReplayFolder still writes that one but skips a null.
            _files[name] = Convert.FromBase64String(content);
            return null;
        }
        catch (FormatException)
        {
            return $"the content of {name} is damaged (not base64)";
        }
    }

    private string? Frame(string[] words)
    {
        // NumberStyles.None takes digits alone, so a sign or space in the index or the ticks is
        // refused.
        if (words.Length != 4
            || !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var index)
            || !float.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            || !long.TryParse(words[3], NumberStyles.None, CultureInfo.InvariantCulture, out var ticks))
            return "a frame line should read 'f FRAME SECONDS TICKS'";
        // Frames count up from 0 without gaps, so a lost or repeated frame line is reported where
        // it happens, not just by the check at the end.
        if (index != _frames.Count)
            return $"frame {index} where frame {_frames.Count} was next";
        // Parsing can succeed with NaN or infinity, neither of which can be a frame's length.
        if (!float.IsFinite(seconds) || seconds < 0f)
            return $"a frame of {words[2]} seconds";
        // ReplayPlayer builds a DateTime from these ticks, and its constructor throws above this
        // maximum.
        if (ticks > DateTime.MaxValue.Ticks)
            return "a local time out of range";
        if (GameVersion.Length == 0)
            return "a frame before the game's version";
        // The slice starts where the previous frame's ended and takes all events read since. With
        // 3 events before frame 0 and 2 more before frame 1, the slices are (0, 3) and (3, 2).
        var first = _frames.Count == 0 ? 0 : _frames[^1].FirstEvent + _frames[^1].EventCount;
        _frames.Add(new RecordedFrame(seconds, ticks, first, _events.Count - first));
        return null;
    }

    // The event lines belong to the frame line that follows them.
    private RecordedEvent? ParseEvent(string[] w) => (w[0], w.Length) switch
    {
        ("p", 5) when Int(w[1]) is { } id && PointerPhase(w[2]) is { } phase && Float(w[3]) is { } x && Float(w[4]) is { } y =>
            new RecordedEvent(RecordedEventKind.Pointer, id, false, new Vector2(x, y), phase),
        ("k", 3) when Int(w[1]) is { } key && Enum.IsDefined((Engine.Input.Key)key) && UpDown(w[2]) is { } down =>
            (new RecordedEvent(RecordedEventKind.Key, key, down, default)),
        ("m", 3) when Int(w[1]) is { } button && Enum.IsDefined((Engine.Input.MouseButton)button) && UpDown(w[2]) is { } down =>
            (new RecordedEvent(RecordedEventKind.MouseButton, button, down, default)),
        ("s", 2) when Float(w[1]) is { } delta => (new RecordedEvent(RecordedEventKind.Scroll, 0, false, new Vector2(0f, delta))),
        ("g", 3) when Int(w[1]) is { } button && Enum.IsDefined((Engine.Input.GamepadButton)button) && UpDown(w[2]) is { } down =>
            (new RecordedEvent(RecordedEventKind.PadButton, button, down, default)),
        ("a", 3) when Int(w[1]) is { } axis && Enum.IsDefined((Engine.Input.GamepadAxis)axis) && Float(w[2]) is { } value =>
            (new RecordedEvent(RecordedEventKind.PadAxis, axis, false, new Vector2(value, 0f))),
        ("c", 2) when Flag(w[1]) is { } on => (new RecordedEvent(RecordedEventKind.PadConnected, 0, on, default)),
        ("focus", 2) when Flag(w[1]) is { } on => (new RecordedEvent(RecordedEventKind.Focus, 0, on, default)),
        ("minimised", 2) when Flag(w[1]) is { } on => (new RecordedEvent(RecordedEventKind.Minimised, 0, on, default)),
        ("screen", 3) when Int(w[1]) is { } width and > 0 and <= 16384 && Int(w[2]) is { } height and > 0 and <= 16384 =>
            (new RecordedEvent(RecordedEventKind.Screen, width, false, new Vector2(width, height))),
        _ => null,
    };

    private string? End(string[] words, int number, int lineCount, ulong check)
    {
        // The check is read as bare hex digits, the form the recorder writes.
        if (words.Length != 3 || Int(words[1]) is not { } frames || !ulong.TryParse(words[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var expected))
            return $"line {number}: the end line should read 'end FRAMES CHECK'";
        if (number != lineCount)
            return $"line {number + 1}: lines after the end";
        // Frame already insists on the version, so this catches a recording without frames.
        if (GameVersion.Length == 0)
            return $"line {number}: the game's version is missing";
        // Events after the last frame line don't affect this count; they stay in Events, but no
        // frame's slice covers them.
        if (frames != _frames.Count)
            return $"line {number}: the end counts {frames} frames but the recording holds {_frames.Count}";
        if (expected != check)
            return $"line {number}: the check does not match the lines above it; the file was changed or damaged";
        return null;
    }

    /// <summary>
    /// A minus sign is allowed, as for a seed, so callers that need a range test it themselves:
    /// key, button and axis codes with Enum.IsDefined, screen sizes against 1 to 16384.
    /// </summary>
    private static int? Int(string word) => int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : null;

    private static float? Float(string word) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : null;

    private static bool? UpDown(string word) => word switch
    {
        "d" => true,
        "u" => false,
        _ => null,
    };

    /// <summary>
    /// The recorder writes "m" for any phase other than Began or Ended, so such a phase comes back
    /// as Moved.
    /// </summary>
    private static Engine.Input.PointerPhase? PointerPhase(string word) => word switch
    {
        "b" => Engine.Input.PointerPhase.Began,
        "m" => Engine.Input.PointerPhase.Moved,
        "e" => Engine.Input.PointerPhase.Ended,
        _ => null,
    };

    /// <summary>
    /// Keeps a refusal to a readable length: a longer line is cut to its first 40 characters plus
    /// an ellipsis.
    /// </summary>
    private static string Shorten(string line) => line.Length <= 40 ? line : line[..40] + "…";
}
