using Engine.Diagnostics;

namespace Engine.Audio;

/// Plays a main clip (with position, looping and pause) and any number of overlapping one-shots through the world's audio.
/// Positions follow real time times pitch, not the game's time scale: slow motion leaves sounds alone unless code lowers
/// the pitch. A source started during a frame begins to count from the next frame.
public sealed class AudioSource : Behaviour
{
    public const float MaxPitch = 3f;

    [Field] private AudioClip? _clip;
    [Field] private bool _loop;
    [Field] private float _volume = 1f;
    [Field] private float _pitch = 1f;
    [Field] private bool _mute;
    [Field] private bool _playOnAwake = true;
    [Field] private bool _ignorePause;

    private readonly List<OneShot> _oneShots = [];
    private AudioSystem? _system;
    private bool _playing;
    private bool _paused;
    private bool _fresh;
    private double _time;
    private int _voice;

    /// The main clip; changing it stops the source and rewinds it.
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
                return;
            StopMain();
            _time = 0d;
            _clip = value;
        }
    }

    /// Whether the main clip starts over at its end; one-shots never loop.
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value)
                return;
            _loop = value;
            if (_voice != 0)
                RestartMainVoice(Backend);
        }
    }

    /// 0..1, applied to the main clip and the one-shots.
    public float Volume
    {
        get => _volume;
        set
        {
            var clamped = Math.Clamp(RequireNumber(value, nameof(Volume)), 0f, 1f);
            if (clamped == _volume)
                return;
            _volume = clamped;
            ApplyVolume();
        }
    }

    /// Playback rate from 0 (held still) to <see cref="MaxPitch"/>; 2 plays twice as fast and an octave up.
    public float Pitch
    {
        get => _pitch;
        set
        {
            var clamped = Math.Clamp(RequireNumber(value, nameof(Pitch)), 0f, MaxPitch);
            if (clamped == _pitch)
                return;
            _pitch = clamped;
            if (_voice != 0)
                Backend.SetPitch(_voice, clamped);
            foreach (var shot in _oneShots)
                Backend.SetPitch(shot.Voice, clamped);
        }
    }

    /// Silences the source while its position keeps moving.
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value)
                return;
            _mute = value;
            ApplyVolume();
        }
    }

    /// Whether the main clip starts by itself each time the source becomes active and enabled.
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// Keeps playing while the world's audio is paused (interface sounds over a paused game).
    public bool IgnorePause
    {
        get => _ignorePause;
        set
        {
            if (_ignorePause == value)
                return;
            _ignorePause = value;
            if (_system is not null && _system.Paused && !_paused)
                SetVoicesPaused(!value);
        }
    }

    /// True while the main clip or a one-shot is sounding and the source is not paused; the world's pause does not change it.
    public bool IsPlaying => !_paused && (_playing || _oneShots.Count > 0);

    /// Position of the main clip in seconds; set it to seek, or to choose where the next Play starts.
    public float Time
    {
        get => (float)_time;
        set
        {
            RequireNumber(value, nameof(Time));
            _time = ClampPosition(value);
            if (_voice != 0)
                Backend.Seek(_voice, (float)_time);
        }
    }

    /// Position of the main clip in sample frames.
    public int TimeSamples
    {
        get => _clip is null ? 0 : (int)(_time * _clip.SampleRate);
        set => Time = _clip is null ? 0f : (float)((double)value / _clip.SampleRate);
    }

    internal bool IsRegistered { get; set; }

    /// Starts the main clip: from the beginning if it was playing or paused, else from <see cref="Time"/>.
    /// Without a clip it does nothing.
    public void Play()
    {
        if (_clip is null || !CanPlay(nameof(Play)))
            return;
        var from = _playing ? 0d : _time;
        StopMain();
        if (from >= _clip.LengthExact)
            from = 0d;
        _time = from;
        if (_paused)
        {
            _paused = false;
            if (!IsHeldByWorld)
                ResumeOneShots();
        }
        _voice = StartVoice(_clip, _loop, (float)from, _volume);
        _playing = true;
        _fresh = true;
        Audio.Register(this);
    }

    /// Plays a clip once over whatever else this source plays, at the source's volume times <paramref name="volumeScale"/>.
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay(nameof(PlayOneShot)))
            return;
        var scale = Math.Clamp(RequireNumber(volumeScale, nameof(volumeScale)), 0f, 1f);
        var voice = StartVoice(clip, false, 0f, _volume * scale);
        if (_paused)
            Backend.Pause(voice);
        _oneShots.Add(new OneShot(voice, clip, scale));
        Audio.Register(this);
    }

    /// Holds the main clip and the one-shots where they are until <see cref="UnPause"/>.
    public void Pause()
    {
        if (_paused || (!_playing && _oneShots.Count == 0))
            return;
        _paused = true;
        if (!IsHeldByWorld)
            SetVoicesPaused(true);
    }

    /// Carries on after <see cref="Pause"/>; does nothing otherwise.
    public void UnPause()
    {
        if (!_paused)
            return;
        _paused = false;
        if (!IsHeldByWorld)
            SetVoicesPaused(false);
    }

    /// Silences the main clip and every one-shot and rewinds to the start.
    public void Stop()
    {
        StopMain();
        StopOneShots();
        _paused = false;
        _time = 0d;
    }

    /// Moves the positions on by a frame of real time; false once nothing is left playing or paused.
    internal bool Advance(float realDelta, bool worldPaused)
    {
        if (!_playing && _oneShots.Count == 0)
            return false;
        if (_paused || (worldPaused && !_ignorePause))
            return true;
        var step = (double)realDelta * _pitch;
        if (_playing)
            AdvanceMain(step);
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            if (shot.Fresh)
                shot.Fresh = false;
            else
                shot.Time += step;
            if (shot.Time >= shot.Clip.LengthExact)
            {
                Backend.DestroyVoice(shot.Voice);
                _oneShots.RemoveAt(i);
                continue;
            }
            _oneShots[i] = shot;
        }
        return _playing || _oneShots.Count > 0;
    }

    /// Moves every voice onto a new backend, at the positions they have reached.
    internal void Rebind(IAudioBackend from)
    {
        if (_voice != 0)
            RestartMainVoice(from);
        for (var i = 0; i < _oneShots.Count; i++)
        {
            var shot = _oneShots[i];
            from.DestroyVoice(shot.Voice);
            shot.Voice = StartVoice(shot.Clip, false, (float)shot.Time, _volume * shot.Scale);
            if (_paused)
                Backend.Pause(shot.Voice);
            _oneShots[i] = shot;
        }
    }

    internal void ApplyVolume()
    {
        if (_voice != 0)
            Backend.SetVolume(_voice, EffectiveVolume(_volume));
        foreach (var shot in _oneShots)
            Backend.SetVolume(shot.Voice, EffectiveVolume(_volume * shot.Scale));
    }

    /// Follows the world's pause: holds or releases the voices unless this source ignores it or is paused itself.
    internal void ApplyWorldPause(bool paused)
    {
        if (!_ignorePause && !_paused)
            SetVoicesPaused(paused);
    }

    protected override void OnEnable()
    {
        if (_playOnAwake && _clip is not null)
            Play();
    }

    protected override void OnDisable() => Stop();

    private AudioSystem Audio => _system ??= GameObject.World!.Audio;

    private IAudioBackend Backend => Audio.Backend;

    private bool IsHeldByWorld => !_ignorePause && Audio.Paused;

    private void AdvanceMain(double step)
    {
        if (_fresh)
        {
            _fresh = false;
            return;
        }
        _time += step;
        var length = _clip!.LengthExact;
        if (_time < length)
            return;
        if (_loop && length > 0d)
        {
            _time %= length;
            return;
        }
        StopMain();
        _time = 0d;
    }

    // A voice keeps the loop setting it was made with, so a change makes a new voice where the old one was.
    private void RestartMainVoice(IAudioBackend from)
    {
        from.DestroyVoice(_voice);
        _voice = StartVoice(_clip!, _loop, (float)_time, _volume);
        if (_paused)
            Backend.Pause(_voice);
    }

    private int StartVoice(AudioClip clip, bool loop, float from, float volume)
    {
        var backend = Backend;
        var voice = backend.CreateVoice(clip, loop);
        backend.SetVolume(voice, EffectiveVolume(volume));
        backend.SetPitch(voice, _pitch);
        backend.Play(voice, from);
        if (IsHeldByWorld)
            backend.Pause(voice);
        return voice;
    }

    private void StopMain()
    {
        _playing = false;
        _fresh = false;
        if (_voice == 0)
            return;
        Backend.DestroyVoice(_voice);
        _voice = 0;
    }

    private void StopOneShots()
    {
        foreach (var shot in _oneShots)
            Backend.DestroyVoice(shot.Voice);
        _oneShots.Clear();
    }

    private void ResumeOneShots()
    {
        foreach (var shot in _oneShots)
            Backend.Resume(shot.Voice);
    }

    private void SetVoicesPaused(bool paused)
    {
        var backend = Backend;
        if (_voice != 0)
        {
            if (paused)
                backend.Pause(_voice);
            else
                backend.Resume(_voice);
        }
        foreach (var shot in _oneShots)
        {
            if (paused)
                backend.Pause(shot.Voice);
            else
                backend.Resume(shot.Voice);
        }
    }

    private float EffectiveVolume(float volume) => _mute ? 0f : volume * Audio.Volume;

    private double ClampPosition(float seconds)
    {
        if (_clip is null || _clip.Samples == 0)
            return 0d;
        var last = (_clip.Samples - 1) / (double)_clip.SampleRate;
        return Math.Clamp(seconds, 0d, last);
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled)
            return true;
        Log.Warning($"AudioSource -> {what} -> {Name} is not active and enabled; nothing is played");
        return false;
    }

    private static float RequireNumber(float value, string what) =>
        float.IsNaN(value) ? throw new ArgumentException($"AudioSource {what} cannot be NaN", what) : value;

    private struct OneShot(int voice, AudioClip clip, float scale)
    {
        public int Voice = voice;
        public readonly AudioClip Clip = clip;
        public readonly float Scale = scale;
        public double Time;
        public bool Fresh = true;
    }
}
