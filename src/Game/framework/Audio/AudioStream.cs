using Engine;
using Engine.Audio;

namespace Corlith;

/// Every sound plays as a stream: a player of one clip whose volume, pitch, mute and pause combine its own
/// settings with its group's and the master's. Pooled streams go back to their pool when their clip ends.
public sealed partial class AudioStream : Behaviour, IAudioStream
{
    private readonly List<Action> _onComplete = [];
    // Sized up front, so a new pooled stream's first completion allocates nothing.
    private readonly List<Action> _completing = new(4);
    private AudioSource? _source;
    private AudioGroup? _group;
    private AudioSettingsLayer? _master;
    private bool _subscribed;
    private bool _listening;

    public bool IsPaused { get; private set; }

    public string ID { get; private set; } = "";

    public AudioSource Source => _source ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    public AudioSettingsLayer Settings { get; } = new();

    public AudioGroup? Group => _group;

    public OverrideAudioSettingsFlag OverrideGroupFlags { get; private set; }

    public bool Loop
    {
        get => Source.Loop;
        set => Source.Loop = value;
    }

    /// The stream's own pitch (its settings layer); the source plays the product with group and master.
    public float Pitch
    {
        get => Settings.Pitch;
        set => Settings.Pitch = value;
    }

    public AudioClip? Clip
    {
        get => Source.Clip;
        set => Source.Clip = value;
    }

    public float EffectiveVolume => Settings.Volume * Master.Volume * (UsesGroup(OverrideAudioSettingsFlag.Volume) ? _group!.Settings.Volume : 1f);

    public float EffectivePitch => Settings.Pitch * Master.Pitch * (UsesGroup(OverrideAudioSettingsFlag.Pitch) ? _group!.Settings.Pitch : 1f);

    public bool EffectiveMute => Settings.Mute || Master.Mute || (UsesGroup(OverrideAudioSettingsFlag.Mute) && _group!.Settings.Mute);

    public bool EffectivePause => Settings.Pause || Master.Pause || (UsesGroup(OverrideAudioSettingsFlag.Pause) && _group!.Settings.Pause);

    private AudioSettingsLayer Master => _master ??= AudioSettingsManager.Instance.Settings;

    /// Takes a stream from the pool, reset and ready to be set up.
    public static Builder GetBuilder() => new(AudioStreamManager.Instance.Take());

    /// A stream on an audio source of the caller's own.
    public static Builder GetBuilder(AudioSource source) => new(OnSource(source));

    /// Plays a clip in one call; every setting but the clip is optional, and no source means a pooled stream.
    public static AudioStream? Play(
        AudioClip clip, AudioSource? source = null, float? volume = null, AudioGroup? group = null, string? id = null, bool? loop = null,
        bool? mute = null, bool? pause = null, float? pitch = null, OverrideAudioSettingsFlag? overrideGroupFlags = null, Action? onComplete = null)
    {
        // Set up directly rather than through a builder: enemies play a shot sound every few frames.
        var stream = source is null ? AudioStreamManager.Instance.Take() : OnSource(source);
        try
        {
            stream.Clip = clip;
            if (group is not null)
                stream.SetGroup(group);
            if (id is not null)
                stream.SetID(id);
            if (loop is { } l)
                stream.Loop = l;
            if (volume is { } v)
                stream.Settings.Volume = v;
            if (mute is { } m)
                stream.Settings.Mute = m;
            if (pause is { } p)
                stream.Settings.Pause = p;
            if (pitch is { } pi)
                stream.Settings.Pitch = pi;
            if (overrideGroupFlags is { } f)
                stream.SetOverrideGroupFlags(f);
            if (onComplete is not null)
                stream.SetOnComplete(onComplete);
        }
        catch
        {
            PutBack(stream);
            throw;
        }
        stream.StartPlaying();
        return stream;
    }

    /// Restarts the source.
    public void Play() => Source.Play();

    /// Stops the source and completes the stream at once.
    public void Stop()
    {
        Source.Stop();
        Complete();
    }

    public IAudioStream SetOnComplete(Action action)
    {
        _onComplete.Add(action);
        return this;
    }

    /// Called once a pooled stream returns to the pool: the pool calls it when the stream completes.
    internal Action? ReturnToPool { get; set; }

    internal void SetID(string id) => ID = id ?? "";

    internal void SetOverrideGroupFlags(OverrideAudioSettingsFlag flags)
    {
        OverrideGroupFlags = flags;
        FullUpdate();
    }

    internal void SetGroup(AudioGroup? group)
    {
        _group?.Leave(this);
        _group = group;
        group?.Join(this);
        // A stream joining a slowed or muted group takes on its settings now, not at its own next change.
        FullUpdate();
    }

    /// Back to a blank stream: no group, no id, no clip, own settings at their defaults.
    internal void ResetState()
    {
        Unsubscribe();
        SetGroup(null);
        ID = "";
        IsPaused = false;
        Settings.Reset();
        _onComplete.Clear();
        Source.Loop = false;
        Source.Clip = null;
        Source.Pitch = 1f;
        OverrideGroupFlags = OverrideAudioSettingsFlag.None;
        Subscribe();
        FullUpdate();
    }

    internal void StartPlaying()
    {
        if (_group is null)
            SetGroup(AudioGroupManager.Instance.DefaultGroup);
        Subscribe();
        FullUpdate();
        if (!EffectivePause)
            Source.Play();
    }

    protected override void Update()
    {
        if (!IsPaused && !Source.IsPlaying && _onComplete.Count > 0)
            Complete();
    }

    protected override void OnDisable()
    {
        // A stream put away mid-play forgets everything, so the next user starts clean.
        if (_subscribed)
            ResetState();
        Unsubscribe();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        SetGroup(null);
        StopListening();
    }

    // A stream set up but never played gives its stream back, as a disposed builder does.
    internal static void PutBack(AudioStream stream)
    {
        stream.Stop();
        AudioStreamManager.Instance.Return(stream);
    }

    private static AudioStream OnSource(AudioSource source)
    {
        var stream = source.GetComponent<AudioStream>() ?? source.GameObject.AddComponent<AudioStream>();
        stream._source = source;
        stream.ResetState();
        return stream;
    }

    private bool UsesGroup(OverrideAudioSettingsFlag property) => _group is not null && (OverrideGroupFlags & property) == 0;

    private void Complete()
    {
        _completing.Clear();
        _completing.AddRange(_onComplete);
        _onComplete.Clear();
        foreach (var action in _completing)
            action();
    }

    private void FullUpdate()
    {
        Source.Volume = EffectiveVolume;
        Source.Mute = EffectiveMute;
        ApplyPitch();
        ApplyPause();
    }

    private void ApplyPause()
    {
        IsPaused = EffectivePause;
        if (IsPaused)
            Source.Pause();
        else if (Source.Time > 0f || Source.IsPlaying || !Source.IsActiveAndEnabled)
            Source.UnPause();
        else if (Source.Clip is not null && _subscribed && _onComplete.Count > 0)
            Source.Play();
    }

    private void ApplyPitch() => Source.Pitch = Math.Min(EffectivePitch, AudioSource.MaxPitch);

    // The group's layer reaches its members through the group; only a subscribed stream listens.
    internal void OnGroupVolume() => OnVolume(0f);

    internal void OnGroupMute() => OnMute(false);

    internal void OnGroupPause() => OnPause(false);

    internal void OnGroupPitch() => OnPitch(0f);

    private void OnVolume(float _)
    {
        if (_subscribed)
            FullUpdate();
    }

    private void OnMute(bool _)
    {
        if (_subscribed)
            FullUpdate();
    }

    private void OnPause(bool _)
    {
        if (_subscribed)
            ApplyPause();
    }

    private void OnPitch(float _)
    {
        if (_subscribed)
            ApplyPitch();
    }

    // Subscribing is a flag: the layers' events stay hooked for the stream's whole life, since adding and removing
    // handlers on every play rebuilt the layers' invocation lists.
    private void Subscribe()
    {
        if (_subscribed)
            return;
        _subscribed = true;
        Listen();
        ApplyPitch();
    }

    private void Unsubscribe() => _subscribed = false;

    private void Listen()
    {
        if (_listening)
            return;
        _listening = true;
        SubscribeLayer(Settings);
        SubscribeLayer(Master);
    }

    private void StopListening()
    {
        if (!_listening)
            return;
        _listening = false;
        UnsubscribeLayer(Settings);
        if (_master is not null)
            UnsubscribeLayer(_master);
    }

    private void SubscribeLayer(AudioSettingsLayer layer)
    {
        layer.OnVolumeChanged += OnVolume;
        layer.OnMute += OnMute;
        layer.OnPause += OnPause;
        layer.OnPitchChanged += OnPitch;
    }

    private void UnsubscribeLayer(AudioSettingsLayer layer)
    {
        layer.OnVolumeChanged -= OnVolume;
        layer.OnMute -= OnMute;
        layer.OnPause -= OnPause;
        layer.OnPitchChanged -= OnPitch;
    }
}
