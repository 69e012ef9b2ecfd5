namespace Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// The engine's log: every line goes to standard error and, once opened, to the log file.
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static LogLevel _consoleLevel = LogLevel.Info;
    // A world run in the background for a check (a level played through unseen) keeps its lines to itself.
    [ThreadStatic] private static int _quietDepth;

    /// Raised after a line was written, on the thread that wrote it.
    public static event Action<LogLevel, string>? Written;

    /// Lowest level echoed to standard error; the file always gets everything.
    public static LogLevel ConsoleLevel
    {
        get => _consoleLevel;
        set => _consoleLevel = value;
    }

    public static string? FilePath { get; private set; }

    /// Starts appending to a log file; a file that cannot be opened is reported and skipped.
    public static void OpenFile(string path) => OpenFile(path, () => Storage.SafeFile.OpenAppend(path));

    /// Test hook: appends the log to the stream given as if it were the file at the path.
    internal static void OpenFile(string path, Func<Stream> open)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(open()) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TryWriteConsole($"[warning] Log -> OpenFile -> cannot open {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
            CloseFileLocked();
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e}");

    /// Drops every line this thread writes until the returned scope is disposed.
    public static QuietScope Quiet()
    {
        _quietDepth++;
        return new QuietScope();
    }

    /// Ends a <see cref="Quiet"/> scope on the thread that began it.
    public readonly struct QuietScope : IDisposable
    {
        public void Dispose() => _quietDepth--;
    }

    public static void Write(LogLevel level, string message)
    {
        if (_quietDepth > 0)
            return;
        var line = $"[{Label(level)}] {message}";
        lock (Gate)
        {
            if (level >= _consoleLevel)
                TryWriteConsole(line);
            if (_file is not null)
            {
                try
                {
                    _file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    // A full disk must not stop the game: say it once and go on with standard error alone.
                    var path = FilePath;
                    DropFileLocked();
                    TryWriteConsole($"[warning] Log -> Write -> cannot write {path} any more ({e.Message}); logging to standard error only");
                }
            }
        }
        Written?.Invoke(level, message);
    }

    private static void TryWriteConsole(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A closed or broken standard error leaves only the file.
        }
    }

    // The writer may hold unflushable bytes, so disposing it could throw again.
    private static void DropFileLocked()
    {
        var file = _file;
        _file = null;
        FilePath = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be written there.
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };

    private static void CloseFileLocked() => DropFileLocked();
}
