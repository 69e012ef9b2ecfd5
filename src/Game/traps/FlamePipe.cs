/*
 * Plays the flames and sounds of a gas pipe that is shot or caught in a blast. Explode runs the
 * burst, the sound and the caption, and adds a directed flame jet when a hit point is given. Awake
 * hides both particle systems until they are needed, and Respawn stops them along with the
 * stream's audio. SetFlames supplies the parts; a part left null is skipped.
 */
using Engine;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Rendering.Effects;

namespace Korv;

/// A gas pipe: hit by a bullet it jets flame back toward the shooter; any blast bursts it into flame. It stays.
public sealed class FlamePipe : ExplosiveItem
{
    [Field] private ParticleSystem? _flameStreamParticles;
    [Field] private ParticleSystem? _flameExplosionParticles;
    [Field] private AudioSource? _flameStreamAudioSource;

    public void SetFlames(ParticleSystem stream, ParticleSystem burst, AudioSource streamAudio)
    {
        _flameStreamParticles = stream;
        _flameExplosionParticles = burst;
        _flameStreamAudioSource = streamAudio;
    }

    public override void Explode(Vector3 forceDirection, Transform? hitPoint)
    {
        if (hitPoint is not null && _flameStreamParticles is { } stream)
        {
            stream.GameObject.SetActive(true);
            // The force runs along the shot, so its negation faces the shooter: a force of (0, 0,
            // 1) gives a jet along (0, 0, -1). If the vector is shorter than about 0.0001 it has
            // no usable direction, and the stream keeps its present rotation.
            var back = -forceDirection;
            stream.Transform.SetPositionAndRotation(hitPoint.Position,
                back.LengthSquared() > 1e-8f ? Quat.LookRotation(Vector3.Normalize(back), Vector3.UnitY) : stream.Transform.Rotation);
            stream.Play();
            _flameStreamAudioSource?.Play();
        }
        if (_flameExplosionParticles is { } burst)
        {
            burst.GameObject.SetActive(true);
            burst.Play();
        }
        SFXManager.Current?.Play(SFXType.FlameExplosion);
        CaptionCues.Raise(ECaptionCue.Explosion, Transform.Position);
    }

    public override void Respawn()
    {
        base.Respawn();
        _flameStreamParticles?.Stop();
        _flameExplosionParticles?.Stop();
        _flameStreamParticles?.GameObject.SetActive(false);
        _flameStreamAudioSource?.Stop();
    }

    protected override void Awake()
    {
        base.Awake();
        _flameStreamParticles?.GameObject.SetActive(false);
        _flameExplosionParticles?.GameObject.SetActive(false);
        // A clip already assigned is kept; otherwise the first FlameStream clip is used, if the
        // sound manager has one.
        if (_flameStreamAudioSource is { Clip: null } source && SFXManager.Current?.Clips.FirstOrDefault(c => c.Type == SFXType.FlameStream) is { Clips.Count: > 0 } clip)
            source.Clip = clip.Clips[0];
    }
}
