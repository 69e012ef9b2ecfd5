using Engine.Diagnostics;

namespace Engine.Content;

/// Assets and templates registered by path: code-built templates, settings objects, data read from files.
public sealed class ResourceLibrary
{
    private readonly Dictionary<string, Func<object?>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly List<ResourceRequest> _pending = [];
    private readonly List<AsyncOperation> _pendingUnloads = [];

    public IEnumerable<string> Paths => _factories.Keys;

    public bool Contains(string path) => _factories.ContainsKey(path);

    /// Registers a ready asset (a template, a settings object) under a path, replacing any earlier one.
    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        _factories[path] = () => asset;
        _loaded[path] = asset;
    }

    /// Registers a builder, run once, on first load.
    public void Register(string path, Func<object?> factory)
    {
        _factories[path] = factory;
        _loaded.Remove(path);
    }

    public void Unregister(string path)
    {
        _factories.Remove(path);
        _loaded.Remove(path);
    }

    /// Loads at once; null for an unknown path or an asset of another type.
    public T? Load<T>(string path) where T : class => LoadNow(path, out _) as T;

    /// Every asset of the type directly in a folder ("" for the root), in path order.
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = folder.Length == 0 ? "" : folder.TrimEnd('/') + "/";
        var found = new List<T>();
        foreach (var path in _factories.Keys.Order(StringComparer.Ordinal))
        {
            if (!path.StartsWith(prefix, StringComparison.Ordinal) || path.AsSpan(prefix.Length).Contains('/'))
                continue;
            if (LoadNow(path, out _) is T asset)
                found.Add(asset);
        }
        return found;
    }

    /// Starts a load that completes over the next frames.
    public ResourceRequest LoadAsync(string path)
    {
        var request = new ResourceRequest(path);
        _pending.Add(request);
        return request;
    }

    /// Releasing unused assets is a no-op here (the runtime collects them), but it completes like a real unload.
    public AsyncOperation UnloadUnusedAssets()
    {
        var op = new AsyncOperation();
        _pendingUnloads.Add(op);
        return op;
    }

    internal void Tick()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var request = _pending[i];
            request.FramesLeft--;
            if (request.FramesLeft > 0)
            {
                request.Advance(0.5f);
                continue;
            }
            var asset = LoadNow(request.Path, out var error);
            request.Finish(asset, error);
        }
        _pending.RemoveAll(static r => r.IsDone);
        foreach (var op in _pendingUnloads)
            op.Complete();
        _pendingUnloads.Clear();
    }

    private object? LoadNow(string path, out string? error)
    {
        error = null;
        if (_loaded.TryGetValue(path, out var cached))
            return cached;
        if (!_factories.TryGetValue(path, out var factory))
        {
            error = $"not found: {path}";
            return null;
        }
        try
        {
            var asset = factory();
            if (asset is null)
            {
                error = $"not found: {path}";
                return null;
            }
            _loaded[path] = asset;
            return asset;
        }
        catch (Exception e)
        {
            // A content builder that fails must name itself; the caller gets no asset, never half of one.
            error = $"failed to load {path}: {e.Message}";
            Log.Error($"Resources -> Load -> {error}");
            return null;
        }
    }
}
