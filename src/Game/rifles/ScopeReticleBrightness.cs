using Engine.Input;

namespace Korv;

/// How bright the reticle glows and the keys that change it.
[Serializable]
public sealed class ScopeReticleBrightness
{
    public bool CanIlluminate { get; set; }

    public Key IncreaseKey { get; set; } = Key.Up;

    public Key DecreaseKey { get; set; } = Key.Down;

    public float BrightnessIncrease { get; set; } = 1f;

    public float MaxBrightness { get; set; } = 25f;

    public float MinBrightness { get; set; }
}
