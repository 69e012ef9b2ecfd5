/*
 * Supplies the vector arithmetic for its generic keyframe base, blending and sloping each
 * component independently, while both Key overloads end in the base's Append and return the curve
 * so that calls chain.
 */
namespace Engine.Animation;

/// Keyframed positions over a clip's time.
public sealed class Vector3Curve : KeyframeCurve<Vector3>
{
    internal Vector3Curve(string owner, CurveInterpolation interpolation)
        : base(owner, interpolation)
    {
    }

    private protected override Vector3 Empty => Vector3.Zero;

    /// Appends a key; keys go in increasing time.
    public Vector3Curve Key(float time, Vector3 value)
    {
        Append(time, value);
        return this;
    }

    public Vector3Curve Key(float time, float x, float y, float z) => Key(time, new Vector3(x, y, z));

    private protected override Vector3 Linear(Vector3 from, Vector3 to, float s) => Vector3.Lerp(from, to, s);

    private protected override Vector3 Hermite(Vector3 p0, Vector3 m0, Vector3 p1, Vector3 m1, float w0, float wm0, float w1, float wm1) =>
        w0 * p0 + wm0 * m0 + w1 * p1 + wm1 * m1;

    /// <summary>
    /// Yields units per second: going from x 1 to x 5 in 2 seconds gives 2.
    /// </summary>
    private protected override Vector3 Slope(Vector3 before, Vector3 after, Vector3 reference, float seconds) => (after - before) / seconds;
}
