using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Storage;

/// The persistent key-value store: integers, floats and texts under text keys, kept in one JSON file.
/// Writes stay in memory until a flush, which replaces the file atomically. Reads and writes belong to the
/// main thread; once autosave is started, a background thread writes the file shortly after changes.
public sealed class PrefsStore : IDisposable
{
    public const string FileName = "prefs.json";
    private const int FormatVersion = 1;
    // Far above any real save; a file past it is not ours, and reading it whole could exhaust the memory.
    private const long MaxFileBytes = 16L << 20;

    // Guards the entries against the saver thread's snapshot, and the change counters and the saver's schedule.
    private readonly object _gate = new();
    // One file write at a time, whether from the main thread or the saver.
    private readonly object _writeGate = new();
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, Entry>> _snapshot = [];
    private readonly string? _path;
    private long _changes;
    private long _savedChanges;
    private string? _writesRefused;
    private string? _saveProblem;
    private Thread? _saver;
    private long _autosaveDelayTicks;
    private long _saveDueAt = long.MaxValue;
    private bool _stopping;
    // While a batch is open no snapshot is taken, so a file never holds half of it.
    private int _batches;
    private bool _saveAfterBatch;

    private PrefsStore(string? path)
    {
        _path = path;
    }

    /// The file behind the store, or null for a store kept only in memory.
    public string? FilePath => _path;

    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate)
                return _changes != _savedChanges;
        }
    }

    public int Count => _entries.Count;

    /// Why progress is not reaching the disk, in one line for the player; null while saving works.
    public string? SaveProblem => Volatile.Read(ref _saveProblem);

    /// Test hook: runs after the temporary file is written and before it replaces the real one.
    internal Action? BeforeReplace { get; set; }

    /// Test hook: runs on the changing thread after every change of an entry, outside the store's locks.
    internal Action? AfterChange { get; set; }

    public static PrefsStore InMemory() => new(null);

    /// Opens the store in a folder. Entries that read well are kept; a damaged file is kept aside with a warning.
    /// A file that cannot be read at all is left untouched and the store starts empty, refusing to write over it.
    public static PrefsStore Open(string directory)
    {
        var store = new PrefsStore(Path.Combine(directory, FileName));
        store.ReadFile();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    /// Stores a float; infinities and NaN cannot be written to the file, so they are refused with a warning.
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"PrefsStore -> SetFloat -> refused {value.ToString(CultureInfo.InvariantCulture)} for '{key}'; it keeps {GetFloat(key).ToString(CultureInfo.InvariantCulture)}");
            return;
        }
        Set(key, new Entry(Kind.Float, 0, value, null));
    }

    public void SetString(string key, string value) => Set(key, new Entry(Kind.Text, 0, 0f, value ?? string.Empty));

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_entries.Remove(key))
                Changed();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_entries.Count == 0)
                return;
            _entries.Clear();
            Changed();
        }
    }

    /// Starts a background writer that saves within <paramref name="delay"/> of the first unsaved change,
    /// so that a crash or a kill loses at most that much, and the frame never waits for the disk.
    public void StartAutosave(TimeSpan delay)
    {
        if (_path is null || _saver is not null)
            return;
        _autosaveDelayTicks = (long)(delay.TotalSeconds * Stopwatch.Frequency);
        _saver = new Thread(SaverLoop) { IsBackground = true, Name = "PrefsStore saver" };
        _saver.Start();
        lock (_gate)
        {
            if (_changes != _savedChanges)
                ScheduleLocked(_autosaveDelayTicks);
        }
    }

    /// Opens a batch of changes that reach the disk together or not at all (a purchase: the money and the item): until
    /// the last open batch is disposed, no save takes a snapshot, and a save asked for meanwhile runs then.
    public PrefsBatch Batch()
    {
        lock (_gate)
            _batches++;
        return new PrefsBatch(this);
    }

    internal void EndBatch()
    {
        bool save;
        lock (_gate)
        {
            if (_batches == 0)
                return;
            _batches--;
            save = _batches == 0 && _saveAfterBatch;
            if (_batches == 0)
                _saveAfterBatch = false;
        }
        if (save)
            RequestSave();
    }

    /// Asks the background writer to save now (a level's end, a purchase, a setting); writes at once without one.
    public void RequestSave()
    {
        if (_saver is null)
        {
            Flush();
            return;
        }
        lock (_gate)
        {
            if (_changes != _savedChanges)
                ScheduleLocked(0);
        }
    }

    /// Writes the store to disk if it changed: a temporary file, synced, renamed over the old one, the folder synced.
    /// Returns false if the file could not be written: the old file stays, the changes stay in memory.
    public bool Flush()
    {
        if (_path is null)
            return true;
        lock (_writeGate)
        {
            long version;
            lock (_gate)
            {
                if (_changes == _savedChanges)
                    return true;
                if (_batches > 0)
                {
                    _saveAfterBatch = true;
                    return true;
                }
                version = _changes;
                _snapshot.Clear();
                _snapshot.AddRange(_entries);
            }
            if (_writesRefused is not null)
                return false;
            _snapshot.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            var written = WriteFile();
            if (written)
            {
                lock (_gate)
                    _savedChanges = version;
            }
            return written;
        }
    }

    /// Stops the background writer; unsaved changes stay in memory (flush them first).
    public void Dispose()
    {
        if (_saver is null)
            return;
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _saver.Join();
        _saver = null;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var old) && old == entry)
            return;
        lock (_gate)
        {
            _entries[key] = entry;
            Changed();
        }
        AfterChange?.Invoke();
    }

    private void Changed()
    {
        _changes++;
        if (_saver is not null)
            ScheduleLocked(_autosaveDelayTicks);
    }

    // Keeps the earliest due time, so a stream of changes is written in one batch no later than the delay after the first.
    private void ScheduleLocked(long delayTicks)
    {
        var due = Stopwatch.GetTimestamp() + delayTicks;
        if (due >= _saveDueAt)
            return;
        _saveDueAt = due;
        Monitor.Pulse(_gate);
    }

    private void SaverLoop()
    {
        while (true)
        {
            lock (_gate)
            {
                while (!_stopping)
                {
                    var wait = _saveDueAt - Stopwatch.GetTimestamp();
                    if (wait <= 0)
                        break;
                    if (_saveDueAt == long.MaxValue)
                        Monitor.Wait(_gate);
                    else
                        Monitor.Wait(_gate, TimeSpan.FromSeconds(wait / (double)Stopwatch.Frequency) + TimeSpan.FromMilliseconds(1));
                }
                if (_stopping)
                    return;
                _saveDueAt = long.MaxValue;
            }
            try
            {
                Flush();
            }
            catch (Exception e)
            {
                // A fault on this thread would end the whole game; the next change or the quit tries again.
                Log.Error($"PrefsStore -> Autosave -> {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private bool WriteFile()
    {
        var path = _path!;
        var temporary = path + ".tmp";
        try
        {
            var directory = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(directory);
            using (var stream = SafeFile.CreateTemporary(temporary))
            {
                WriteJson(stream);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(temporary, path, overwrite: true);
            // Without this the rename itself may not survive a power cut.
            FileSync.Directory(directory);
            SetSaveProblem(null);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            Log.Error($"PrefsStore -> Flush -> could not write {path}, the last saved file is kept: {e.Message}");
            SetSaveProblem($"Writing to {Path.GetDirectoryName(path)} failed: {e.Message}");
            return false;
        }
    }

    private void SetSaveProblem(string? problem)
    {
        if (_writesRefused is not null)
            problem = _writesRefused;
        Volatile.Write(ref _saveProblem, problem);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (DirectoryNotFoundException)
        {
            // The folder itself is missing, so no temporary file was made.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"PrefsStore -> Flush -> could not remove {path}: {e.Message}");
        }
    }

    private void ReadFile()
    {
        var path = _path!;
        byte[] bytes;
        try
        {
            if (!Exists(path))
                return;
            bytes = SafeFile.ReadAll(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RefuseWrites($"PrefsStore -> Open -> {path} cannot be read ({e.Message}); starting with the defaults and leaving it untouched",
                $"The save in {Path.GetDirectoryName(path)} cannot be read, so it is left as it is");
            return;
        }

        var bad = new List<string>();
        string? damage = null;
        try
        {
            using var doc = JsonDocument.Parse(WithoutByteOrderMark(bytes));
            ReadEntries(doc.RootElement, bad);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            _entries.Clear();
            damage = e.Message;
        }
        if (damage is null && bad.Count == 0)
            return;
        KeepDamagedAside(path, bytes, damage, bad);
    }

    // A dangling link or a folder in the file's place is not a fresh start: it is a save we cannot read.
    private static bool Exists(string path) =>
        File.Exists(path) || System.IO.Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsMemory(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0);

    private void KeepDamagedAside(string path, byte[] bytes, string? damage, List<string> bad)
    {
        var aside = $"{path}.damaged-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var what = damage is not null
            ? $"is damaged ({damage})"
            : $"has {bad.Count} bad {(bad.Count == 1 ? "entry" : "entries")} ({string.Join("; ", bad)})";
        var kept = damage is not null ? "started with the defaults" : $"kept the {_entries.Count} entries that read well";
        try
        {
            // A whole loss moves the file away; a partial one copies it and rewrites the good entries at the next save.
            if (damage is not null)
            {
                File.Move(path, aside, overwrite: true);
            }
            else
            {
                using var copy = SafeFile.CreateTemporary(aside);
                copy.Write(bytes);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RefuseWrites($"PrefsStore -> Open -> {path} {what} and could not be kept aside ({e.Message}); {kept} and leaving it untouched",
                $"The damaged save in {Path.GetDirectoryName(path)} cannot be kept aside, so it is left as it is");
            return;
        }
        Log.Warning($"PrefsStore -> Open -> {path} {what}; kept it as {aside} and {kept}");
        if (damage is null)
            _changes++;
    }

    // The original may hold progress that a later fix can recover, so nothing is written over it this run.
    private void RefuseWrites(string warning, string problem)
    {
        Log.Warning(warning);
        _writesRefused = problem;
        SetSaveProblem(_writesRefused);
    }

    private void ReadEntries(JsonElement root, List<string> bad)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the top level is not an object");
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var number) || number != FormatVersion)
            throw new InvalidDataException($"the format version is not {FormatVersion}");
        var sections = new HashSet<string>(StringComparer.Ordinal);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        // In the file's order, so that of a section or key given twice the later wins, and both are named.
        foreach (var property in root.EnumerateObject())
        {
            EntryReader? read = property.Name switch
            {
                "int" => ReadInt,
                "float" => ReadFloat,
                "text" => ReadText,
                _ => null,
            };
            if (read is null)
                continue;
            if (!sections.Add(property.Name))
                bad.Add($"'{property.Name}' is given twice (merged, the later entries win)");
            ReadSection(property, keys, bad, read);
        }
    }

    private static bool ReadInt(JsonElement v, out Entry e)
    {
        e = default;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
            return false;
        e = new Entry(Kind.Int, i, 0f, null);
        return true;
    }

    private static bool ReadFloat(JsonElement v, out Entry e)
    {
        e = default;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
            return false;
        e = new Entry(Kind.Float, 0, f, null);
        return true;
    }

    private static bool ReadText(JsonElement v, out Entry e)
    {
        e = default;
        if (v.ValueKind != JsonValueKind.String)
            return false;
        e = new Entry(Kind.Text, 0, 0f, v.GetString()!);
        return true;
    }

    private delegate bool EntryReader(JsonElement value, out Entry entry);

    private void ReadSection(JsonProperty property, HashSet<string> keys, List<string> bad, EntryReader read)
    {
        var name = property.Name;
        var section = property.Value;
        if (section.ValueKind != JsonValueKind.Object)
        {
            bad.Add($"'{name}' is not an object");
            return;
        }
        foreach (var p in section.EnumerateObject())
        {
            if (!keys.Add(p.Name))
                bad.Add($"{name} '{p.Name}' is given twice (the later is kept)");
            if (read(p.Value, out var entry))
                _entries[p.Name] = entry;
            else
                bad.Add($"{name} '{p.Name}': {p.Value.GetRawText()}");
        }
    }

    private void WriteJson(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("version", FormatVersion);
        WriteSection(w, "int", Kind.Int);
        WriteSection(w, "float", Kind.Float);
        WriteSection(w, "text", Kind.Text);
        w.WriteEndObject();
    }

    private void WriteSection(Utf8JsonWriter w, string name, Kind kind)
    {
        w.WriteStartObject(name);
        foreach (var (key, e) in _snapshot)
        {
            if (e.Kind != kind)
                continue;
            switch (kind)
            {
                case Kind.Int:
                    w.WriteNumber(key, e.Int);
                    break;
                case Kind.Float:
                    w.WriteNumber(key, e.Float);
                    break;
                default:
                    w.WriteString(key, e.Text);
                    break;
            }
        }
        w.WriteEndObject();
    }

    private enum Kind
    {
        Int,
        Float,
        Text,
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);
}
