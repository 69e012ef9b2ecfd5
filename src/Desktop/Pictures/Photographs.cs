using System.Collections.Concurrent;
using Desktop.Rendering;
using Engine;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering.Pictures;
using Korv;

namespace Desktop.Pictures;

/// F12 (or pressing the pad's right stick) keeps the frame as a PNG in the pictures folder, without the HUD: the
/// pixels are read in the frame, the file is written on a worker, and a toast names it once it is there.
internal sealed class Photographs(string? picturesDirectory)
{
    private readonly ConcurrentQueue<string> _toasts = new();
    private string? _folder;
    private int _writing;

    /// Files written so far, for a run that checks them.
    public ConcurrentQueue<string> Written { get; } = new();

    /// Whether a photograph is still being written.
    public bool Busy => Volatile.Read(ref _writing) > 0;

    /// Lets the files being written finish before the program ends (for a few seconds at most).
    public void Finish()
    {
        var until = Environment.TickCount64 + 5000;
        while (Busy && Environment.TickCount64 < until)
            Thread.Sleep(10);
    }

    /// After a frame: asks for the next one to be kept when the player pressed for it; shows what the workers finished.
    public void AfterFrame(World world, SceneRenderer renderer)
    {
        while (_toasts.TryDequeue(out var message))
            UIManager.Current?.Toast?.Show(message);
        var input = world.Input;
        if (!input.GetKeyDown(Key.F12) && !input.GetGamepadButtonDown(GamepadButton.RightStick))
            return;
        var now = world.LocalClock.Now;
        renderer.RequestPhotograph((width, height, pixels) => Save(width, height, pixels, now));
    }

    private void Save(int width, int height, byte[] pixels, DateTime now)
    {
        string? problem = null;
        _folder ??= PicturesFolder.Resolve(picturesDirectory, out problem);
        if (_folder is null)
        {
            Log.Warning($"Photographs -> Save -> {problem}");
            _toasts.Enqueue("Photo not saved");
            return;
        }
        var folder = _folder;
        Interlocked.Increment(ref _writing);
        Task.Run(() =>
        {
            try
            {
                var path = PicturesFolder.Write(folder, "vantage", ".png", file => ApngWriter.WriteStill(file, width, height, pixels), now);
                Log.Info($"Photographs -> Save -> {path}");
                Written.Enqueue(path);
                _toasts.Enqueue($"Saved {Path.GetFileName(path)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Photographs -> Save -> could not write into {folder}: {e.Message}");
                _toasts.Enqueue("Photo not saved");
            }
            finally
            {
                Interlocked.Decrement(ref _writing);
            }
        });
    }
}
