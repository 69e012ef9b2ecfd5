using System.Diagnostics.CodeAnalysis;

namespace Engine.Audio;

/// The world's sound: moves every playing source on by real time each frame, holds the master volume and pause,
/// and drives the backend (silent until a host gives it a device).
public sealed class AudioSystem : IFrameSystem
{
    private readonly List<AudioSource> _active = [];
    internal AudioSystem()
    {
    }

    private IAudioBackend _backend = new NullAudioBackend();
    private float _volume = 1f;
    private bool _paused;

    /// The device the voices play on; null gives silence. Voices already sounding move over at their positions.
    [AllowNull]
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            var next = value ?? new NullAudioBackend();
            if (ReferenceEquals(next, _backend))
                return;
            var previous = _backend;
            _backend = next;
            foreach (var source in _active)
                source.Rebind(previous);
        }
    }

    /// Master volume 0..1 over every source.
    public float Volume
    {
        get => _volume;
        set
        {
            var clamped = float.IsNaN(value) ? throw new ArgumentException("The master volume cannot be NaN", nameof(value)) : Math.Clamp(value, 0f, 1f);
            if (clamped == _volume)
                return;
            _volume = clamped;
            foreach (var source in _active)
                source.ApplyVolume();
        }
    }

    /// Holds every source that does not ignore the pause; their positions stand still and IsPlaying stays as it was.
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value)
                return;
            _paused = value;
            foreach (var source in _active)
                source.ApplyWorldPause(value);
        }
    }

    /// Sources with something playing or paused.
    public int ActiveSourceCount => _active.Count;

    public void Tick(World world)
    {
        var delta = world.Clock.UnscaledDeltaTime;
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var source = _active[i];
            if (source.Advance(delta, _paused))
                continue;
            source.IsRegistered = false;
            _active[i] = _active[^1];
            _active.RemoveAt(_active.Count - 1);
        }
        _backend.Update();
    }

    internal void Register(AudioSource source)
    {
        if (source.IsRegistered)
            return;
        source.IsRegistered = true;
        _active.Add(source);
    }
}
