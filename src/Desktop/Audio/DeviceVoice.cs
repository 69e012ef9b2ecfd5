namespace Desktop.Audio;

/// One engine voice on the device. Pausing by the engine and holding for a near-zero pitch are kept apart, so either
/// can end without undoing the other.
internal abstract class DeviceVoice
{
    /// Below this rate the resampler is asked for absurd ratios; the voice holds still instead.
    private const float LowestPitch = 0.05f;

    private bool _paused;
    private bool _held;

    protected bool IsStarted { get; private set; }

    protected bool IsDevicePaused => _paused || _held;

    protected float Volume { get; private set; } = 1f;

    protected float DevicePitch { get; private set; } = 1f;

    public void Play(float seconds)
    {
        IsStarted = true;
        Start(seconds);
        if (IsDevicePaused)
            DevicePause();
    }

    public void Pause() => SetPaused(paused: true, held: _held);

    public void Resume() => SetPaused(paused: false, held: _held);

    public void Seek(float seconds)
    {
        if (!IsStarted)
            return;
        Start(seconds);
        if (IsDevicePaused)
            DevicePause();
    }

    public void SetVolume(float volume)
    {
        Volume = volume;
        ApplyVolume();
    }

    public void SetPitch(float pitch)
    {
        DevicePitch = MathF.Max(pitch, LowestPitch);
        ApplyPitch();
        SetPaused(_paused, held: pitch < LowestPitch);
    }

    /// Called once a frame.
    public virtual void Update()
    {
    }

    public abstract void Destroy();

    /// Starts sounding from a position, with the current volume and pitch.
    protected abstract void Start(float seconds);

    protected abstract void DevicePause();

    protected abstract void DeviceResume();

    protected abstract void ApplyVolume();

    protected abstract void ApplyPitch();

    private void SetPaused(bool paused, bool held)
    {
        var was = IsDevicePaused;
        _paused = paused;
        _held = held;
        if (!IsStarted || was == IsDevicePaused)
            return;
        if (IsDevicePaused)
            DevicePause();
        else
            DeviceResume();
    }
}
