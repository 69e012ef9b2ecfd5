/*
 * Turns stored sound settings into a configured stream builder. SFXManager fills in the dictionary
 * id while gathering the library, then calls GetStreamBuilder for each request, which draws a clip
 * and any random volume or pitch anew.
 */
using Engine;

namespace Corlith;

/// A library sound: interchangeable clips and how the stream that plays them is set up.
[Serializable]
public sealed class SfxClipSettings
{
    public List<SfxElement> _sfxElements = [new()];
    public bool _advancedSettings;
    public bool _singletone;
    public bool _useCustomId;
    public string _id = "";
    /// <summary>
    /// Overwritten with the library key, so it serves as Id unless a custom id is used.
    /// </summary>
    public string _dictionaryId = "";
    public bool _useRandomVolume;
    public float _volume = 1f;
    public FloatRange _minMaxVolume = new(1f, 1f);
    public bool _useRandomPitch;
    public float _pitch = 1f;
    public FloatRange _minMaxPitch = new(1f, 1f);
    public bool _isLoop;
    public bool _useCustomGroup;
    public string _customGroup = AudioGroupManager.Constants.DefaultGroupID;
    public OverrideAudioSettingsFlag _overrideAudioGroupSettings;

    public string Id => _useCustomId ? _id : _dictionaryId;

    public bool IsSingletone => _singletone;

    /// <summary>
    /// A singleton needs a non-blank id, by which SFXManager finds the running stream to stop.
    /// </summary>
    public bool IsValidSingletone => _singletone && !string.IsNullOrWhiteSpace(Id);

    public bool IsInvalidSingletone => _singletone && string.IsNullOrWhiteSpace(Id);

    /// A builder with one of the clips drawn at random and the settings applied; null without clips.
    public AudioStream.Builder? GetStreamBuilder()
    {
        if (_sfxElements.Count == 0)
            return null;
        // The upper bound is exclusive: three clips give index 0, 1 or 2.
        var element = _sfxElements[Rng.Range(0, _sfxElements.Count)];
        var builder = AudioStream.GetBuilder().SetClip(element.Clip);
        // The simple path leaves id, group, loop and override flags unset on the builder.
        if (!_advancedSettings)
            return builder.SetVolume(element.GetVolume()).SetPitch(element.GetPitch());
        // Sound and clip values multiply: 0.5 here with 0.8 on the clip gives 0.4.
        var volume = (_useRandomVolume ? _minMaxVolume.GetRandom() : _volume) * element.GetVolume();
        var pitch = (_useRandomPitch ? _minMaxPitch.GetRandom() : _pitch) * element.GetPitch();
        var groups = AudioGroupManager.Instance;
        return builder
            .SetID(Id)
            .SetVolume(volume)
            .SetPitch(pitch)
            .SetGroup(_useCustomGroup ? groups.GetGroup(_customGroup) : groups.DefaultGroup)
            .SetLoop(_isLoop)
            .SetOverrideGroupFlags(_overrideAudioGroupSettings);
    }
}
