/*
 * Writes recordings with InputRecorder and reads them back with InputRecording, checking the
 * events, frames and starting files of a good one and the refusal of damaged ones. WriteSample
 * makes the recording that the round-trip and damage tests share, and it takes in whatever
 * prefs.json the test put in _dir beforehand. The damage test edits that text line by line and
 * checks the problem reported. The order of calls matters: input belongs to the next Frame call,
 * and the recorder must be disposed before its file is read.
 */
using System.Numerics;
using Desktop.Replays;
using Engine.Input;

namespace Desktop.Tests.Replays;

/// What a recording keeps reads back exactly, and a recording this game cannot play is refused with the line and the
/// reason.
public sealed class InputRecordingTests : IDisposable
{
    /// <summary>
    /// Given to both the recorder and the reader, since a recording from another version is
    /// refused.
    /// </summary>
    private const string Version = "9.8.7";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantage-recording-" + Guid.NewGuid().ToString("N"));

    public InputRecordingTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Read_OfWhatTheRecorderWrote_GivesBackEveryEventInItsFrameAndOrder()
    {
        // Must come before WriteSample, which hands this folder to the recorder as the source of
        // the starting files. notifications.json is left out on purpose: the recording still lists
        // it, with null for its content.
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{\"saved\": 1}");
        var path = WriteSample();

        var recording = InputRecording.Read(path, Version, out var problem);

        Assert.Null(problem);
        Assert.NotNull(recording);
        Assert.Equal((42, true, false), (recording.Seed, recording.Cheats, recording.Demo));
        Assert.Equal("{\"saved\": 1}", System.Text.Encoding.UTF8.GetString(recording.StartingFiles["prefs.json"]!));
        Assert.Null(recording.StartingFiles["notifications.json"]);
        Assert.Equal(3, recording.Frames.Count);
        // The last two numbers are the index of the frame's first event and its event count. The
        // first frame has events 0 and 1, so the second starts at 2 with none, and the other ten
        // of the twelve belong to the third.
        Assert.Equal(new RecordedFrame(1f / 60f, new DateTime(2026, 3, 4, 5, 6, 7).Ticks, 0, 2), recording.Frames[0]);
        Assert.Equal(new RecordedFrame(0.0313f, new DateTime(2026, 3, 4, 5, 6, 8).Ticks, 2, 0), recording.Frames[1]);
        // Values such as 1e-7 and 869.9932 are compared exactly, so a format that rounds or cuts
        // digits fails here. The order within a frame counts too.
        Assert.Equal(
        [
            new RecordedEvent(RecordedEventKind.Screen, 540, false, new Vector2(540, 960)),
            new RecordedEvent(RecordedEventKind.Pointer, 0, false, new Vector2(270.25f, 869.9932f), PointerPhase.Began),
            new RecordedEvent(RecordedEventKind.Pointer, 0, false, new Vector2(0.1f, 1e-7f), PointerPhase.Moved),
            new RecordedEvent(RecordedEventKind.Pointer, 0, false, new Vector2(3f, 4f), PointerPhase.Ended),
            new RecordedEvent(RecordedEventKind.Key, (int)Key.F1, true, default),
            new RecordedEvent(RecordedEventKind.MouseButton, (int)MouseButton.Right, false, default),
            new RecordedEvent(RecordedEventKind.Scroll, 0, false, new Vector2(0f, -1.5f)),
            new RecordedEvent(RecordedEventKind.PadConnected, 0, true, default),
            new RecordedEvent(RecordedEventKind.PadButton, (int)GamepadButton.Start, true, default),
            new RecordedEvent(RecordedEventKind.PadAxis, (int)GamepadAxis.RightTrigger, false, new Vector2(0.75f, 0f)),
            new RecordedEvent(RecordedEventKind.Focus, 0, false, default),
            new RecordedEvent(RecordedEventKind.Minimised, 0, true, default),
        ], recording.Events);
    }

    [Fact]
    public void Recorder_HearsOnlyChangesOfThePadsAxesAndPlug()
    {
        var path = Path.Combine(_dir, "pad.rec");
        var input = new InputState();
        // The block disposes the recorder before the file is read below.
        using (var recorder = InputRecorder.Create(path, Version, 1, false, false, _dir))
        {
            input.Observer = recorder;
            for (var frame = 0; frame < 3; frame++)
            {
                // Set anew in each frame, as a host that polls the pad would. Frame 0 gives a plug
                // and an axis event, frame 1 repeats both values and gives none, and frame 2 moves
                // the axis to -0.25 and gives one: 2, 0, 1.
                input.SetGamepadConnected(true);
                input.SetGamepadAxis(GamepadAxis.LeftX, frame < 2 ? 0.5f : -0.25f);
                recorder.Frame(1f / 60f, DateTime.UnixEpoch);
            }
        }

        var recording = InputRecording.Read(path, Version, out _)!;

        Assert.Equal([2, 0, 1], recording.Frames.Select(f => f.EventCount));
        Assert.Equal(-0.25f, recording.Events[^1].Value.X);
    }

    // Each case changes the sample recording (lines counted from 1) and names the line and reason it must be refused for.
    [Theory]
    [InlineData("empty", "line 1: the file is empty")]
    [InlineData("not-a-recording", "line 1: not a recording")]
    [InlineData("format 2", "line 1: a recording of format 2; this game reads format 1")]
    [InlineData("version 1.0.0", "line 2: recorded by version 1.0.0; this is version 9.8.7")]
    [InlineData("cut-after-frame", "the recording stops short (no 'end' line)")]
    [InlineData("cut-mid-line", "a frame line should read 'f FRAME SECONDS TICKS'")]
    [InlineData("frame-skipped", "frame 2 where frame 1 was next")]
    [InlineData("negative-frame", "a frame of -0.5 seconds")]
    [InlineData("changed-number", "the check does not match the lines above it")]
    [InlineData("unknown-key", "'k 99999 d' is not a line a recording holds")]
    [InlineData("bad-base64", "the content of prefs.json is damaged (not base64)")]
    [InlineData("line-after-end", "lines after the end")]
    [InlineData("second-seed", "a second 'seed' line")]
    [InlineData("end-count", "the end counts 9 frames but the recording holds 3")]
    public void Read_OfARecordingThisGameCannotPlay_NamesTheLineAndTheReason(string damage, string expected)
    {
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{}");
        var path = WriteSample();
        var lines = File.ReadAllLines(path).ToList();
        var firstFrame = lines.FindIndex(l => l.StartsWith("f ", StringComparison.Ordinal));
        // The one-based line the problem must start with. It stays null where the expected text
        // already names the line, or where the case checks the reason alone.
        int? at = null;
        switch (damage)
        {
            case "empty":
                lines.Clear();
                break;
            case "not-a-recording":
                lines[0] = "{\"version\": 1}";
                break;
            case "format 2":
                lines[0] = "vantage-recording 2";
                break;
            case "version 1.0.0":
                lines[1] = "game 1.0.0";
                break;
            case "cut-after-frame":
                // Keeps everything up to and including the first frame line. The missing end is
                // reported at the last line left.
                lines.RemoveRange(firstFrame + 1, lines.Count - firstFrame - 1);
                at = lines.Count;
                break;
            case "cut-mid-line":
                // The first frame is followed directly by the second, which has no events, so the
                // cut leaves "f 1" without seconds or ticks. Index firstFrame + 1 is line
                // firstFrame + 2.
                lines[firstFrame + 1] = lines[firstFrame + 1][..3];
                lines.RemoveRange(firstFrame + 2, lines.Count - firstFrame - 2);
                at = firstFrame + 2;
                break;
            case "frame-skipped":
                at = lines.FindIndex(l => l.StartsWith("f 1 ", StringComparison.Ordinal)) + 1;
                // Drops the three characters "f 1" and keeps the rest, so only the frame number is
                // wrong.
                lines[at.Value - 1] = "f 2" + lines[at.Value - 1][3..];
                break;
            case "negative-frame":
                lines[firstFrame] = "f 0 -0.5 0";
                at = firstFrame + 1;
                break;
            case "changed-number":
                // The line is still well formed with a believable length, so only the check can
                // tell. That is why the problem is expected at the last line and not at the frame.
                lines[firstFrame] = lines[firstFrame].Replace("0.016666668", "0.016666669", StringComparison.Ordinal);
                at = lines.Count;
                break;
            case "unknown-key":
                lines.Insert(firstFrame, "k 99999 d");
                at = firstFrame + 1;
                break;
            case "bad-base64":
                at = lines.FindIndex(l => l.StartsWith("file prefs.json", StringComparison.Ordinal)) + 1;
                lines[at.Value - 1] = "file prefs.json %%%";
                break;
            case "line-after-end":
                lines.Add("f 3 0.1 0");
                at = lines.Count;
                break;
            case "second-seed":
                lines.Insert(3, "seed 9");
                at = 4;
                break;
            case "end-count":
                // Cuts five characters, "end 3", and keeps the check that follows. This holds only
                // while the sample has fewer than ten frames.
                lines[^1] = "end 9" + lines[^1][5..];
                at = lines.Count;
                break;
        }
        // An empty list is written as no text at all; with the newline added, the file would hold
        // one blank line and the case would no longer test an empty file.
        File.WriteAllText(path, lines.Count == 0 ? "" : string.Join('\n', lines) + "\n");

        var recording = InputRecording.Read(path, Version, out var problem);

        Assert.Null(recording);
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
        // The problem must fit on one line, whatever the damaged text held.
        Assert.DoesNotContain('\n', problem);
        if (at is { } line)
            Assert.StartsWith($"line {line}: ", problem);
    }

    /// <summary>
    /// Records three frames that between them hold pointer, key, mouse, scroll, pad and window
    /// events, and returns the path. The expected events, the frame counts and several damage cases
    /// depend on this exact order, so a change here needs the same change there.
    /// </summary>
    private string WriteSample()
    {
        var path = Path.Combine(_dir, "sample.rec");
        var input = new InputState();
        // Disposed as the method returns, so callers can read and rewrite the file straight away.
        using var recorder = InputRecorder.Create(path, Version, 42, cheats: true, demo: false, _dir);
        // Input calls reach the recorder through Observer, while screen, focus and minimised
        // changes are told to it directly.
        input.Observer = recorder;
        recorder.Screen(540, 960);
        input.QueuePointerDown(0, new Vector2(270.25f, 869.9932f));
        recorder.Frame(1f / 60f, new DateTime(2026, 3, 4, 5, 6, 7));
        // Called with nothing queued since the last frame, to have a frame without events.
        recorder.Frame(0.0313f, new DateTime(2026, 3, 4, 5, 6, 8));
        input.QueuePointerMove(0, new Vector2(0.1f, 1e-7f));
        input.QueuePointerUp(0, new Vector2(3f, 4f));
        input.QueueKey(Key.F1, true);
        input.QueueMouseButton(MouseButton.Right, false);
        input.QueueScroll(-1.5f);
        input.SetGamepadConnected(true);
        input.QueueGamepadButton(GamepadButton.Start, true);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.75f);
        recorder.Focus(false);
        recorder.Minimised(true);
        recorder.Frame(1f / 60f, new DateTime(2026, 3, 4, 5, 6, 9));
        return path;
    }
}
