namespace Engine.Animation;

/// Keyframed rotations over a clip's time; neighbouring keys are kept on the same hemisphere so blends take the short way.
public sealed class QuaternionCurve : KeyframeCurve<Quaternion>
{
    internal QuaternionCurve(string owner, CurveInterpolation interpolation)
        : base(owner, interpolation)
    {
    }

    private protected override Quaternion Empty => Quaternion.Identity;

    /// Appends a key; keys go in increasing time.
    public QuaternionCurve Key(float time, Quaternion value)
    {
        Append(time, value);
        return this;
    }

    /// Appends a key from Euler angles in degrees (Z, then X, then Y).
    public QuaternionCurve Key(float time, float x, float y, float z) => Key(time, Quat.Euler(x, y, z));

    private protected override Quaternion Prepare(Quaternion value, Quaternion? previous)
    {
        if (value.LengthSquared() < 1e-12f || float.IsNaN(value.LengthSquared()))
            throw new ArgumentException($"{Owner}: a rotation key must be a non-zero quaternion", nameof(value));
        value = Quaternion.Normalize(value);
        return previous is { } p && Quaternion.Dot(p, value) < 0f ? -value : value;
    }

    private protected override Quaternion Linear(Quaternion from, Quaternion to, float s) => Quaternion.Slerp(from, to, s);

    private protected override Quaternion Hermite(Quaternion p0, Quaternion m0, Quaternion p1, Quaternion m1, float w0, float wm0, float w1, float wm1) =>
        Quaternion.Normalize(Add(Add(Scale(p0, w0), Scale(m0, wm0)), Add(Scale(p1, w1), Scale(m1, wm1))));

    // On the reference key's hemisphere, so the slope does not swing the long way round.
    private protected override Quaternion Slope(Quaternion before, Quaternion after, Quaternion reference, float seconds) =>
        Scale(Add(Align(after, reference), -Align(before, reference)), 1f / seconds);

    private static Quaternion Align(Quaternion q, Quaternion reference) => Quaternion.Dot(q, reference) < 0f ? -q : q;

    private static Quaternion Scale(Quaternion q, float k) => new(q.X * k, q.Y * k, q.Z * k, q.W * k);

    private static Quaternion Add(Quaternion a, Quaternion b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W);
}
