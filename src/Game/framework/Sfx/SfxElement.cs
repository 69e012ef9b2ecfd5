/*
 * Supplies a clip with volume and pitch factors that SfxClipSettings applies to the stream.
 */
using Engine.Audio;

namespace Corlith;

/// One interchangeable clip of a library sound, with its own volume and pitch.
[Serializable]
public sealed class SfxElement
{
    public AudioClip? _audioClip;
    public bool _advancedSettings;
    public bool _useRandomVolume;
    public float _volume = 1f;
    public FloatRange _minMaxVolume = new(1f, 1f);
    public bool _useRandomPitch;
    public float _pitch = 1f;
    public FloatRange _minMaxPitch = new(1f, 1f);

    public AudioClip? Clip => _audioClip;

    /// <summary>
    /// Without advanced settings the factor is a neutral 1, even if other values are stored; a
    /// random volume is drawn anew on each call.
    /// </summary>
    public float GetVolume() => !_advancedSettings ? 1f : _useRandomVolume ? _minMaxVolume.GetRandom() : _volume;

    public float GetPitch() => !_advancedSettings ? 1f : _useRandomPitch ? _minMaxPitch.GetRandom() : _pitch;
}
