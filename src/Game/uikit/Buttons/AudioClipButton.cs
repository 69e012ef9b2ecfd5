/*
 * Plays the clip held in its field, or given through Configure, at the stored volume and pitch on
 * each click, and does nothing while no clip is set.
 */
using Corlith;
using Engine;
using Engine.Audio;

namespace Pravik.UI.Buttons;

/// Plays one clip on click.
public sealed class AudioClipButton : ClickButtonBase
{
    [Field] private AudioClip? _audioClip;
    [Field] private float _volume = 1f;
    [Field] private float _pitch = 1f;

    public void Configure(AudioClip clip, float volume, float pitch) => (_audioClip, _volume, _pitch) = (clip, volume, pitch);

    protected override void OnClick()
    {
        if (_audioClip is not null)
            AudioStream.Play(_audioClip, volume: _volume, pitch: _pitch);
    }
}
