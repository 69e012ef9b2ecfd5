namespace Korv;

/// Seeded noise and random numbers (xorshift): the same seed gives the same sound on every run and machine.
public struct SynthNoise
{
    private uint _state;
    private float _pink0, _pink1, _pink2;
    private float _brown;

    public SynthNoise(int seed)
    {
        // Mixing the seed keeps neighbouring seeds from starting on similar sequences; zero would stick.
        var s = (uint)seed * 2654435761u + 0x9E3779B9u;
        _state = s == 0 ? 1u : s;
        _pink0 = _pink1 = _pink2 = _brown = 0f;
        for (var i = 0; i < 4; i++)
            NextUInt();
    }

    public uint NextUInt()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// Uniform in [0, 1).
    public float Next01() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * Next01();

    public int Range(int min, int maxExclusive) => min + (int)(Next01() * (maxExclusive - min));

    public bool Chance(float probability) => Next01() < probability;

    /// Flat-spectrum noise in [-1, 1).
    public float White() => 2f * Next01() - 1f;

    /// Noise falling 3 dB per octave: softer and fuller than white.
    public float Pink()
    {
        var w = White();
        _pink0 = 0.99765f * _pink0 + w * 0.0990460f;
        _pink1 = 0.96300f * _pink1 + w * 0.2965164f;
        _pink2 = 0.57000f * _pink2 + w * 1.0526913f;
        return (_pink0 + _pink1 + _pink2 + w * 0.1848f) * 0.25f;
    }

    /// Noise falling 6 dB per octave: rumble.
    public float Brown()
    {
        _brown = (_brown + 0.02f * White()) / 1.02f;
        return _brown * 3.5f;
    }
}
