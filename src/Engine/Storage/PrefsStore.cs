using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Storage;

/// The persistent key-value store: integers, floats and texts under text keys, kept in one JSON file.
/// Writes stay in memory until <see cref="Flush"/>, which replaces the file atomically.
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";
    private const int FormatVersion = 1;

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly string? _path;

    private PrefsStore(string? path)
    {
        _path = path;
    }

    /// The file behind the store, or null for a store kept only in memory.
    public string? FilePath => _path;

    public bool HasUnsavedChanges { get; private set; }

    public int Count => _entries.Count;

    /// Test hook: runs after the temporary file is written and before it replaces the real one.
    internal Action? BeforeReplace { get; set; }

    public static PrefsStore InMemory() => new(null);

    /// Opens the store in a folder. A damaged file is moved aside with a warning and the store starts empty.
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

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Entry(Kind.Text, 0, 0f, value ?? string.Empty));

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_entries.Remove(key))
            HasUnsavedChanges = true;
    }

    public void DeleteAll()
    {
        if (_entries.Count == 0)
            return;
        _entries.Clear();
        HasUnsavedChanges = true;
    }

    /// Writes the store to disk if it changed: a temporary file, synced, renamed over the old one.
    /// Returns false (and keeps the changes in memory) if the file could not be written.
    public bool Flush()
    {
        if (_path is null || !HasUnsavedChanges)
            return true;
        var temporary = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                WriteJson(stream);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(temporary, _path, overwrite: true);
            HasUnsavedChanges = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"PrefsStore -> Flush -> could not write {_path}: {e.Message}");
            return false;
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var old) && old == entry)
            return;
        _entries[key] = entry;
        HasUnsavedChanges = true;
    }

    private void ReadFile()
    {
        if (_path is null || !File.Exists(_path))
            return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            ReadEntries(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or FormatException)
        {
            _entries.Clear();
            var aside = $"{_path}.damaged-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
            try
            {
                File.Move(_path, aside, overwrite: true);
                Log.Warning($"PrefsStore -> Open -> {_path} is damaged ({e.Message}); kept it as {aside} and started with the defaults");
            }
            catch (IOException moveError)
            {
                Log.Warning($"PrefsStore -> Open -> {_path} is damaged ({e.Message}) and could not be moved aside ({moveError.Message}); starting with the defaults");
            }
        }
    }

    private void ReadEntries(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the top level is not an object");
        if (!root.TryGetProperty("version", out var version) || version.GetInt32() != FormatVersion)
            throw new InvalidDataException($"the format version is not {FormatVersion}");
        foreach (var p in Section(root, "int"))
            _entries[p.Name] = new Entry(Kind.Int, p.Value.GetInt32(), 0f, null);
        foreach (var p in Section(root, "float"))
            _entries[p.Name] = new Entry(Kind.Float, 0, p.Value.GetSingle(), null);
        foreach (var p in Section(root, "text"))
            _entries[p.Name] = new Entry(Kind.Text, 0, 0f, p.Value.GetString() ?? throw new InvalidDataException($"'{p.Name}' is not text"));
    }

    private static JsonElement.ObjectEnumerator Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section))
            return default;
        if (section.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"'{name}' is not an object");
        return section.EnumerateObject();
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
        foreach (var (key, e) in _entries.OrderBy(static p => p.Key, StringComparer.Ordinal))
        {
            if (e.Kind != kind)
                continue;
            switch (kind)
            {
                case Kind.Int:
                    w.WriteNumber(key, e.Int);
                    break;
                case Kind.Float:
                    if (float.IsFinite(e.Float))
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
