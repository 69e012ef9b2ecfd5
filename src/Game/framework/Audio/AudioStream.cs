using Engine;
using Engine.Audio;

namespace Corlith;

/// Every sound plays as a stream: a player of one clip whose volume, pitch, mute and pause combine its own
/// settings with its group's and the master's. Pooled streams go back to their pool when their clip ends.
public sealed partial class AudioStream : Behaviour, IAudioStream
{
    private readonly List<Action> _onComplete = [];
    private readonly List<Action> _completing = [];
    private AudioSource? _source;
    private AudioGroup? _group;
    private AudioSettingsLayer? _master;
    private bool _subscribed;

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
    public static Builder GetBuilder(AudioSource source)
    {
        var stream = source.GetComponent<AudioStream>() ?? source.GameObject.AddComponent<AudioStream>();
        stream._source = source;
        stream.ResetState();
        return new Builder(stream);
    }

    /// Plays a clip in one call; every setting but the clip is optional, and no source means a pooled stream.
    public static AudioStream? Play(
        AudioClip clip, AudioSource? source = null, float? volume = null, AudioGroup? group = null, string? id = null, bool? loop = null,
        bool? mute = null, bool? pause = null, float? pitch = null, OverrideAudioSettingsFlag? overrideGroupFlags = null, Action? onComplete = null)
    {
        using var builder = source is null ? GetBuilder() : GetBuilder(source);
        builder.SetClip(clip);
        if (group is not null)
            builder.SetGroup(group);
        if (id is not null)
            builder.SetID(id);
        if (loop is { } l)
            builder.SetLoop(l);
        if (volume is { } v)
            builder.SetVolume(v);
        if (mute is { } m)
            builder.SetMute(m);
        if (pause is { } p)
            builder.SetPause(p);
        if (pitch is { } pi)
            builder.SetPitch(pi);
        if (overrideGroupFlags is { } f)
            builder.SetOverrideGroupFlags(f);
        if (onComplete is not null)
            builder.SetOnComplete(onComplete);
        return builder.Play();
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

    internal void SetID(string id) => ID = id ?? "";

    internal void SetOverrideGroupFlags(OverrideAudioSettingsFlag flags)
    {
        OverrideGroupFlags = flags;
        FullUpdate();
    }

    internal void SetGroup(AudioGroup? group)
    {
        if (_group is not null)
        {
            UnsubscribeGroup(_group);
            _group.Leave(this);
        }
        _group = group;
        if (group is not null)
        {
            group.Join(this);
            if (_subscribed)
                SubscribeGroup(group);
        }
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

    private void OnVolume(float _) => FullUpdate();

    private void OnMute(bool _) => FullUpdate();

    private void OnPause(bool _) => ApplyPause();

    private void OnPitch(float _) => ApplyPitch();

    private void Subscribe()
    {
        if (_subscribed)
            return;
        _subscribed = true;
        SubscribeLayer(Settings);
        SubscribeLayer(Master);
        if (_group is not null)
            SubscribeGroup(_group);
        ApplyPitch();
    }

    private void Unsubscribe()
    {
        if (!_subscribed)
            return;
        _subscribed = false;
        UnsubscribeLayer(Settings);
        if (_master is not null)
            UnsubscribeLayer(_master);
        if (_group is not null)
            UnsubscribeGroup(_group);
    }

    private void SubscribeGroup(AudioGroup group) => SubscribeLayer(group.Settings);

    private void UnsubscribeGroup(AudioGroup group) => UnsubscribeLayer(group.Settings);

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
