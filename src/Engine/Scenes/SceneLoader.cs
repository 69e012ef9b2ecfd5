using System.Collections;
using Engine.Diagnostics;

namespace Engine.Scenes;

/// Scenes are builder functions registered by name. Loading one destroys every root that does not survive
/// scene loads, then runs the builder; a builder that yields spreads its work over frames.
public sealed class SceneLoader
{
    private readonly World _world;
    private readonly Dictionary<string, Func<World, IEnumerator?>> _scenes = new(StringComparer.Ordinal);
    private readonly Queue<SceneLoadOperation> _queue = new();

    internal SceneLoader(World world)
    {
        _world = world;
    }

    /// Raised after a scene has been built, with its name.
    public event Action<string>? SceneLoaded;

    public string ActiveSceneName { get; private set; } = string.Empty;

    public bool IsLoading => _queue.Count > 0;

    public IEnumerable<string> SceneNames => _scenes.Keys;

    public void Register(string name, Action<World> build) => _scenes[name] = w =>
    {
        build(w);
        return null;
    };

    /// Registers a builder that yields between chunks of work; each yield is one frame of loading.
    public void Register(string name, Func<World, IEnumerator?> build) => _scenes[name] = build;

    public bool Contains(string name) => _scenes.ContainsKey(name);

    /// Replaces the scene at once.
    public void LoadScene(string name)
    {
        var build = Find(name);
        _world.DestroyNonPersistentRoots();
        var steps = build(_world);
        while (steps is not null && steps.MoveNext())
        {
        }
        Activated(name);
    }

    /// Starts loading in the background; the load runs between frames.
    public SceneLoadOperation LoadSceneAsync(string name, bool allowActivation = true)
    {
        Find(name);
        var op = new SceneLoadOperation(name, allowActivation);
        _queue.Enqueue(op);
        return op;
    }

    internal void Tick()
    {
        if (_queue.Count == 0)
            return;
        var op = _queue.Peek();
        try
        {
            if (Advance(op))
                _queue.Dequeue();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"SceneLoader -> {op.SceneName}");
            _queue.Dequeue();
            Activated(op.SceneName);
            op.Complete();
        }
    }

    private Func<World, IEnumerator?> Find(string name) =>
        _scenes.TryGetValue(name, out var build) ? build : throw new ArgumentException($"Scene '{name}' is not registered", nameof(name));

    // Returns true when the operation has finished.
    private bool Advance(SceneLoadOperation op)
    {
        if (op.PreparationFramesLeft > 0)
        {
            op.PreparationFramesLeft--;
            op.SetProgress(0.9f * (SceneLoadOperation.PreparationFrames - op.PreparationFramesLeft) / SceneLoadOperation.PreparationFrames);
            return false;
        }
        if (!op.AllowSceneActivation)
            return false;
        if (!op.Unloaded)
        {
            op.Unloaded = true;
            _world.DestroyNonPersistentRoots();
            op.Build = Find(op.SceneName)(_world);
        }
        if (op.Build is not null && op.Build.MoveNext())
        {
            op.SetProgress(MathF.Min(0.99f, op.Progress + (1f - op.Progress) * 0.5f));
            return false;
        }
        Activated(op.SceneName);
        op.Complete();
        return true;
    }

    private void Activated(string name)
    {
        ActiveSceneName = name;
        SceneLoaded?.Invoke(name);
    }
}
