using Engine;
using Engine.Audio;

namespace Corlith;

/// Keeps the pool of audio streams ("Pool_AudioStreams"), which survives scene loads.
public sealed class AudioStreamManager : ManagerSingleton<AudioStreamManager>
{
    public const string PoolName = "Pool_AudioStreams";
    // A full flight of reward coins sounds a landing each, close together: the pool is built for that at start,
    // rather than growing by a cloned stream at a time in the middle of play.
    public const int InitialStreams = 100;

    private Pool? _pool;
    private GameObject? _template;

    public Pool StreamPool => _pool ??= CreatePool();

    /// Takes a reset stream that returns to the pool when it completes.
    internal AudioStream Take()
    {
        var item = StreamPool.Get();
        var stream = item.GetComponent<AudioStream>()!;
        stream.ResetState();
        // One delegate per stream for its whole life, rather than a new one every play.
        stream.SetOnComplete(stream.ReturnToPool ??= ReturnAction(stream));
        return stream;
    }

    internal void Return(AudioStream stream)
    {
        if (_pool is not null && !stream.IsDestroyed)
            _pool.Return(stream.GameObject);
    }

    // Its own method: a lambda in Take would capture the local and allocate its closure on every take.
    private Action ReturnAction(AudioStream stream) => () => Return(stream);

    protected override void OnBecameInstance() => _pool = CreatePool();

    private Pool CreatePool()
    {
        _template = GameObject.CreateTemplate("AudioStream");
        var source = _template.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        _template.AddComponent<AudioStream>();
        var pool = Pool.Create(_template, InitialStreams, PoolName);
        GameObject.DontDestroyOnLoad(pool.GameObject);
        return pool;
    }
}
