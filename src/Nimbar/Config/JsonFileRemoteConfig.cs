using System.Text;
using System.Text.Json;
using Engine.Storage;

namespace Nimbar.Config;

/// Remote values from one JSON object in a local file (the desktop's stand-in for the publisher's service), read
/// once when created. A missing or damaged file, or a key that is missing or not a whole number, gives the caller's
/// default and is reported once through the problem callback; nothing throws. No file at all is the usual state
/// and goes to the notice callback instead.
public sealed class JsonFileRemoteConfig : IRemoteConfig
{
    public const string FileName = "remote_config.json";
    // A few values; a file past this is not a config, and reading it whole could exhaust the memory.
    private const long MaxFileBytes = 1L << 20;

    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Action<string>? _problem;
    private readonly Action<string>? _notice;

    public JsonFileRemoteConfig(string path, Action<string>? problem = null, Action<string>? notice = null)
    {
        Path = path;
        _problem = problem;
        _notice = notice;
        Load();
    }

    public string Path { get; }

    /// Whether the file was found and read as a JSON object.
    public bool IsLoaded { get; private set; }

    public int GetInt(string key, int defaultValue)
    {
        if (!IsLoaded)
            return defaultValue;
        if (!_values.TryGetValue(key, out var value))
        {
            ReportOnce(key, $"{Path}: no \"{key}\", using {defaultValue}");
            return defaultValue;
        }
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
            return number;
        ReportOnce(key, $"{Path}: \"{key}\" should be a whole number but is {Describe(value)}, using {defaultValue}");
        return defaultValue;
    }

    private void Load()
    {
        string text;
        try
        {
            if (!File.Exists(Path) && SafeFile.NotPlain(Path) is null)
            {
                _notice?.Invoke($"{Path} not found, remote values take their defaults");
                return;
            }
            text = Encoding.UTF8.GetString(SafeFile.ReadAll(Path, MaxFileBytes)).TrimStart('\uFEFF');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _problem?.Invoke($"{Path} could not be read ({e.Message}), remote values take their defaults");
            return;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                _problem?.Invoke($"{Path} should hold a JSON object but holds {Describe(document.RootElement)}, remote values take their defaults");
                return;
            }
            foreach (var property in document.RootElement.EnumerateObject())
                _values[property.Name] = property.Value.Clone();
            IsLoaded = true;
        }
        catch (JsonException e)
        {
            _problem?.Invoke($"{Path} is damaged ({e.Message}), remote values take their defaults");
        }
    }

    private void ReportOnce(string key, string message)
    {
        if (_reported.Add(key))
            _problem?.Invoke(message);
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{value.GetString()}\"",
        JsonValueKind.Number => value.GetRawText(),
        _ => value.ValueKind.ToString().ToLowerInvariant(),
    };
}
