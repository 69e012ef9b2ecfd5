using Engine.Tweening;

namespace Corlith;

/// One set of volume, pitch, mute and pause: the master's, a group's or a stream's own.
public sealed class AudioSettingsLayer
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _pause;
    private Tween? _volumeTween;
    private Tween? _pitchTween;

    public event Action<float>? OnVolumeChanged;

    public event Action<float>? OnPitchChanged;

    public event Action<bool>? OnMute;

    public event Action<bool>? OnPause;

    /// 0..1; setting it stops a running volume tween.
    public float Volume
    {
        get => _volume;
        set
        {
            StopVolumeTween();
            SetVolumeValue(value);
        }
    }

    /// At least 0; setting it stops a running pitch tween.
    public float Pitch
    {
        get => _pitch;
        set
        {
            StopPitchTween();
            SetPitchValue(value);
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value)
                return;
            _mute = value;
            OnMute?.Invoke(value);
        }
    }

    public bool Pause
    {
        get => _pause;
        set
        {
            if (_pause == value)
                return;
            _pause = value;
            OnPause?.Invoke(value);
        }
    }

    /// Tweens the volume on real time, so fades carry on in slow motion.
    public Tween TweenVolume(float end, float duration)
    {
        StopVolumeTween();
        _volumeTween = Tween.To(this, static l => l._volume, static (l, v) => l.SetVolumeValue(v), Math.Clamp(end, 0f, 1f), duration).SetUpdate(true);
        return _volumeTween;
    }

    public Tween TweenPitch(float end, float duration)
    {
        StopPitchTween();
        _pitchTween = Tween.To(this, static l => l._pitch, static (l, v) => l.SetPitchValue(v), Math.Max(0f, end), duration).SetUpdate(true);
        return _pitchTween;
    }

    public void StopVolumeTween()
    {
        if (_volumeTween is { IsActive: true })
            _volumeTween.Kill();
        _volumeTween = null;
    }

    public void StopPitchTween()
    {
        if (_pitchTween is { IsActive: true })
            _pitchTween.Kill();
        _pitchTween = null;
    }

    /// Back to full volume and normal pitch, neither muted nor paused.
    public void Reset()
    {
        StopVolumeTween();
        StopPitchTween();
        Volume = 1f;
        Pitch = 1f;
        Mute = false;
        Pause = false;
    }

    private void SetVolumeValue(float value)
    {
        _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
        OnVolumeChanged?.Invoke(_volume);
    }

    private void SetPitchValue(float value)
    {
        _pitch = Math.Max(0f, float.IsNaN(value) ? 0f : value);
        OnPitchChanged?.Invoke(_pitch);
    }
}
