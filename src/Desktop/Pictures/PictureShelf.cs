using System.Collections.Concurrent;
using Engine.Diagnostics;
using Korv;

namespace Desktop.Pictures;

/// The pictures folder of a window's run: the folder --pictures-dir names or the user's, files written on workers,
/// and the toasts that name them shown on the main thread after the frame that learns of them.
internal sealed class PictureShelf(string? picturesDirectory) : IPictureShelf
{
    private readonly ConcurrentQueue<string> _toasts = new();
    private string? _folder;
    private int _writing;

    /// Files written so far, for a run that checks them.
    public ConcurrentQueue<string> Written { get; } = new();

    /// Whether a file is still being written.
    public bool Busy => Volatile.Read(ref _writing) > 0;

    public void Keep(string stem, string extension, DateTime moment, Action<Stream> write, string failed)
    {
        string? problem = null;
        _folder ??= PicturesFolder.Resolve(picturesDirectory, out problem);
        if (_folder is null)
        {
            Log.Warning($"PictureShelf -> Keep -> {problem}");
            _toasts.Enqueue(failed);
            return;
        }
        var folder = _folder;
        Interlocked.Increment(ref _writing);
        Task.Run(() =>
        {
            try
            {
                var path = PicturesFolder.Write(folder, stem, extension, write, moment);
                Log.Info($"PictureShelf -> Keep -> {path}");
                Written.Enqueue(path);
                _toasts.Enqueue($"Saved {Path.GetFileName(path)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"PictureShelf -> Keep -> could not write into {folder}: {e.Message}");
                _toasts.Enqueue(failed);
            }
            // A fault of the picture itself would be lost on the worker; the player is told it was not kept.
            catch (Exception e)
            {
                Log.Exception(e, $"PictureShelf -> Keep -> {stem}{extension}");
                _toasts.Enqueue(failed);
            }
            finally
            {
                Interlocked.Decrement(ref _writing);
            }
        });
    }

    /// After a frame: the toasts of the files the workers finished.
    public void ShowToasts()
    {
        while (TryTakeToast(out var message))
            UIManager.Current?.Toast?.Show(message);
    }

    /// The next toast a worker left, if any.
    internal bool TryTakeToast(out string message) => _toasts.TryDequeue(out message!);

    /// Lets the files being written finish before the program ends (for 20 seconds at most: a kill shot takes a few to encode).
    public void Finish(int milliseconds = 20000)
    {
        var until = Environment.TickCount64 + milliseconds;
        while (Busy && Environment.TickCount64 < until)
            Thread.Sleep(10);
    }
}
