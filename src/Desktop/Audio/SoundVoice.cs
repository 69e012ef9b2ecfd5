/*
 * Plays from the start through a shared-sample alias, and from later positions through a separate
 * sound that replaces the alias as Current until the next start. The clip's loaded sound must
 * outlive the alias.
 */
using Raylib_cs;

namespace Desktop.Audio;

/// A short effect: an alias of the clip's loaded sound, so the same clip can sound many times at once.
internal sealed class SoundVoice(ClipSamples clip) : DeviceVoice
{
    private readonly Sound _alias = Raylib.LoadSoundAlias(clip.Sound);
    private Sound? _late;

    private Sound Current => _late ?? _alias;

    public override void Destroy()
    {
        Raylib.StopSound(_alias);
        Raylib.UnloadSoundAlias(_alias);
        UnloadLate();
    }

    protected override void Start(float seconds)
    {
        Raylib.StopSound(Current);
        UnloadLate();
        // Truncates to a whole frame: at 44,100 Hz, 0.5 s gives 22,050, while anything under one
        // frame uses the alias.
        var frame = (int)(seconds * clip.Clip.SampleRate);
        if (frame > 0)
            _late = clip.LoadSoundFrom(frame);
        // Current may have just changed, and volume and pitch belong to each sound, so both are
        // set again before playing.
        ApplyVolume();
        ApplyPitch();
        Raylib.PlaySound(Current);
    }

    protected override void DevicePause() => Raylib.PauseSound(Current);

    protected override void DeviceResume() => Raylib.ResumeSound(Current);

    protected override void ApplyVolume() => Raylib.SetSoundVolume(Current, Volume);

    protected override void ApplyPitch() => Raylib.SetSoundPitch(Current, DevicePitch);

    private void UnloadLate()
    {
        if (_late is not { } late)
            return;
        Raylib.StopSound(late);
        Raylib.UnloadSound(late);
        _late = null;
    }
}
