namespace Engine.Rendering.Effects;

/// A small, fast, seeded generator (xorshift32), so that a seed gives the same effect every time.
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(uint seed)
    {
        // Mixing spreads nearby seeds apart; a zero state would stay zero forever.
        var s = seed * 0x9E3779B9u + 0x7F4A7C15u;
        s ^= s >> 16;
        s *= 0x85EBCA6Bu;
        s ^= s >> 13;
        _state = s == 0 ? 0x6D2B79F5u : s;
    }

    /// 0 (inclusive) to 1 (exclusive).
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// -1..1.
    public float NextSigned() => Next() * 2f - 1f;

    public float Range(MinMax range) => range.Min == range.Max ? range.Min : range.At(Next());

    /// A direction spread evenly over the sphere.
    public Vector3 OnUnitSphere()
    {
        var z = NextSigned();
        var a = Next() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
