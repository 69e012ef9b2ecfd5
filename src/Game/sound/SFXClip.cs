using Corlith;
using Engine.Audio;

namespace Korv;

/// One row of the sound table: a kind, its interchangeable clips, a volume and a pitch range.
[Serializable]
public sealed class SFXClip
{
    public SFXType Type;
    public List<AudioClip> Clips = [];
    public float Volume = 1f;
    public FloatRange Pitch = new(1f, 1f);
}
