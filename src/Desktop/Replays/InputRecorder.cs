using System.Globalization;
using System.Numerics;
using Engine.Input;

namespace Desktop.Replays;

/// With --record: writes every event queued for the game, then each frame's length and local clock, as lines of text
/// a replay reads back. The last line counts the frames and checks every line before it.
internal sealed class InputRecorder : IInputObserver, IDisposable
{
    private const long MaxStartingFileBytes = 16 << 20;

    private readonly StreamWriter _writer;
    private ulong _check = RecordingFormat.StartCheck();
    private int _frames;
    private bool _ended;
    private (int Width, int Height) _screen = (-1, -1);

    private InputRecorder(StreamWriter writer) => _writer = writer;

    /// Starts the file with what a replay must set up first: the versions, the seed, the switches and the starting
    /// files of the data folder (base64, "-" for a file that was not there).
    public static InputRecorder Create(string path, string gameVersion, int seed, bool cheats, bool demo, string dataDirectory)
    {
        // A link or anything else standing at the path is replaced, never written through.
        var stream = Engine.Storage.SafeFile.CreateTemporary(path);
        var recorder = new InputRecorder(new StreamWriter(stream) { NewLine = "\n" });
        recorder.Line($"{RecordingFormat.Magic} {RecordingFormat.Version}");
        recorder.Line($"game {gameVersion}");
        recorder.Line(string.Create(CultureInfo.InvariantCulture, $"seed {seed}"));
        recorder.Line($"cheats {(cheats ? 1 : 0)}");
        recorder.Line($"demo {(demo ? 1 : 0)}");
        foreach (var name in RecordingFormat.StartingFiles)
        {
            var file = Path.Combine(dataDirectory, name);
            recorder.Line($"file {name} {(File.Exists(file) ? Convert.ToBase64String(Engine.Storage.SafeFile.ReadAll(file, MaxStartingFileBytes)) : "-")}");
        }
        return recorder;
    }

    public int Frames => _frames;

    /// The frame about to run: its length as the game gets it and the local time it reads.
    public void Frame(float seconds, DateTime localNow)
    {
        Line(string.Create(CultureInfo.InvariantCulture, $"f {_frames} {RecordingFormat.Number(seconds)} {localNow.Ticks}"));
        _frames++;
    }

    public void Focus(bool focused) => Line($"focus {(focused ? 1 : 0)}");

    public void Minimised(bool minimised) => Line($"minimised {(minimised ? 1 : 0)}");

    public void Screen(int width, int height)
    {
        if (_screen == (width, height))
            return;
        _screen = (width, height);
        Line(string.Create(CultureInfo.InvariantCulture, $"screen {width} {height}"));
    }

    public void Pointer(int id, PointerPhase phase, Vector2 position) =>
        Line(string.Create(CultureInfo.InvariantCulture, $"p {id} {RecordingFormat.Phase(phase)} {RecordingFormat.Number(position.X)} {RecordingFormat.Number(position.Y)}"));

    public void Key(Key key, bool down) => Line(string.Create(CultureInfo.InvariantCulture, $"k {(int)key} {(down ? 'd' : 'u')}"));

    public void MouseButton(MouseButton button, bool down) => Line(string.Create(CultureInfo.InvariantCulture, $"m {(int)button} {(down ? 'd' : 'u')}"));

    public void Scroll(float delta) => Line($"s {RecordingFormat.Number(delta)}");

    public void GamepadButton(GamepadButton button, bool down) => Line(string.Create(CultureInfo.InvariantCulture, $"g {(int)button} {(down ? 'd' : 'u')}"));

    public void GamepadAxis(GamepadAxis axis, float value) => Line(string.Create(CultureInfo.InvariantCulture, $"a {(int)axis} {RecordingFormat.Number(value)}"));

    public void GamepadConnected(bool connected) => Line($"c {(connected ? 1 : 0)}");

    /// Closes the recording with its count and check; a file without this line is refused as cut short.
    public void End()
    {
        if (_ended)
            return;
        _ended = true;
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"end {_frames} {_check:x16}"));
        _writer.Flush();
    }

    public void Dispose()
    {
        End();
        _writer.Dispose();
    }

    private void Line(string line)
    {
        if (_ended)
            return;
        _check = RecordingFormat.Check(_check, line);
        _writer.WriteLine(line);
    }
}
