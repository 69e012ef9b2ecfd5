/*
 * Supplies the per-type arithmetic behind value tweens, with one stateless calculator shared by
 * all tweens of the same T. Tweener adds a relative end value to the start and takes the change
 * between the two when it starts. On each step it interpolates, then shifts the result by the
 * change once per finished loop if loops are incremental, then rounds if snapping is on.
 * Interpolation has to come first, because the repeated change is applied to the already eased
 * value.
 */
namespace Engine.Tweening;

/// Interpolation and arithmetic of one tweenable value type.
internal abstract class TweenMath<T> where T : struct
{
    /// The arithmetic for T, or null for a type the tweens cannot interpolate.
    public static readonly TweenMath<T>? Instance = Create();

    /// Interpolates without clamping, so Back and Elastic eases can overshoot.
    public abstract T Lerp(in T from, in T to, float t);

    public abstract T Add(in T value, in T by);

    /// The change that <see cref="Add"/> applies to <paramref name="from"/> to reach <paramref name="to"/>.
    public abstract T Change(in T from, in T to);

    /// The value moved on by the change repeated a number of times (for incremental loops).
    public abstract T Repeat(in T value, in T change, int times);

    /// <summary>
    /// Snapping goes through here. The default leaves the value alone, which is what int,
    /// Quaternion and Color use.
    /// </summary>
    public virtual T Round(in T value) => value;

    /// <summary>
    /// Turns the null that marks an unsupported type into an exception, so the caller gets a usable
    /// calculator or none at all.
    /// </summary>
    public static TweenMath<T> Require()
    {
        if (Instance is null)
            throw new NotSupportedException($"Tweens cannot interpolate {typeof(T).Name}; use float, int, Vector2, Vector3, Vector4, Quaternion or Color");
        return Instance;
    }

    /// <summary>
    /// Runs once per closed T, from the static initialiser. A new value type needs a branch here
    /// and a mention in the message of Require.
    /// </summary>
    private static TweenMath<T>? Create()
    {
        object? math = typeof(T) == typeof(float) ? new FloatMath()
            : typeof(T) == typeof(int) ? new IntMath()
            : typeof(T) == typeof(Vector2) ? new Vector2Math()
            : typeof(T) == typeof(Vector3) ? new Vector3Math()
            : typeof(T) == typeof(Vector4) ? new Vector4Math()
            : typeof(T) == typeof(Quaternion) ? new QuaternionMath()
            : typeof(T) == typeof(Color) ? new ColorMath()
            : null;
        // The cast holds because the branch was picked by the same T; null passes through it
        // unchanged.
        return (TweenMath<T>?)math;
    }
}

internal sealed class FloatMath : TweenMath<float>
{
    public override float Lerp(in float from, in float to, float t) => from + (to - from) * t;

    public override float Add(in float value, in float by) => value + by;

    public override float Change(in float from, in float to) => to - from;

    /// <summary>
    /// With from 0, to 10 and t 0.5, loop 2 gives 5 + 10 * 2 = 25.
    /// </summary>
    public override float Repeat(in float value, in float change, int times) => value + change * times;

    /// <summary>
    /// Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    public override float Round(in float value) => MathF.Round(value);
}

internal sealed class IntMath : TweenMath<int>
{
    /// <summary>
    /// Rounds rather than truncates, so 0 to 10 at t 0.29 gives 3, not 2. The result is already
    /// whole, so Round needs no override.
    /// </summary>
    public override int Lerp(in int from, in int to, float t) => (int)MathF.Round(from + (to - from) * t);

    public override int Add(in int value, in int by) => value + by;

    public override int Change(in int from, in int to) => to - from;

    public override int Repeat(in int value, in int change, int times) => value + change * times;
}

internal sealed class Vector2Math : TweenMath<Vector2>
{
    public override Vector2 Lerp(in Vector2 from, in Vector2 to, float t) => from + (to - from) * t;

    public override Vector2 Add(in Vector2 value, in Vector2 by) => value + by;

    public override Vector2 Change(in Vector2 from, in Vector2 to) => to - from;

    public override Vector2 Repeat(in Vector2 value, in Vector2 change, int times) => value + change * times;

    public override Vector2 Round(in Vector2 value) => Vector2.Round(value);
}

internal sealed class Vector3Math : TweenMath<Vector3>
{
    public override Vector3 Lerp(in Vector3 from, in Vector3 to, float t) => from + (to - from) * t;

    public override Vector3 Add(in Vector3 value, in Vector3 by) => value + by;

    public override Vector3 Change(in Vector3 from, in Vector3 to) => to - from;

    public override Vector3 Repeat(in Vector3 value, in Vector3 change, int times) => value + change * times;

    public override Vector3 Round(in Vector3 value) => Vector3.Round(value);
}

internal sealed class Vector4Math : TweenMath<Vector4>
{
    public override Vector4 Lerp(in Vector4 from, in Vector4 to, float t) => from + (to - from) * t;

    public override Vector4 Add(in Vector4 value, in Vector4 by) => value + by;

    public override Vector4 Change(in Vector4 from, in Vector4 to) => to - from;

    public override Vector4 Repeat(in Vector4 value, in Vector4 change, int times) => value + change * times;

    public override Vector4 Round(in Vector4 value) => Vector4.Round(value);
}

/// Rotations take the shortest way; adding a rotation turns about the value's own axes.
internal sealed class QuaternionMath : TweenMath<Quaternion>
{
    public override Quaternion Lerp(in Quaternion from, in Quaternion to, float t) => Quaternion.Normalize(Quaternion.Slerp(from, to, t));

    public override Quaternion Add(in Quaternion value, in Quaternion by) => Quaternion.Normalize(value * by);

    /// <summary>
    /// Inverse(from) stands on the left to match Add, which multiplies on the right: from *
    /// Inverse(from) * to = to. Swapping either order would break that pairing.
    /// </summary>
    public override Quaternion Change(in Quaternion from, in Quaternion to) => Quaternion.Normalize(Quaternion.Inverse(from) * to);

    /// <summary>
    /// Scales the angle about the change's axis instead of multiplying in a loop: a quarter turn
    /// with times 3 becomes one turn of 270 degrees.
    /// </summary>
    public override Quaternion Repeat(in Quaternion value, in Quaternion change, int times)
    {
        var c = Quaternion.Normalize(change);
        // Rounding can leave W slightly outside -1..1, where Acos returns NaN; the Max below
        // guards the square root likewise.
        var angle = 2f * MathF.Acos(Math.Clamp(c.W, -1f, 1f));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - c.W * c.W));
        // A change this close to no rotation has no usable axis, and dividing by sin would blow
        // up.
        if (sin < 1e-6f)
            return value;
        var axis = new Vector3(c.X, c.Y, c.Z) / sin;
        return Quaternion.Normalize(value * Quaternion.CreateFromAxisAngle(axis, angle * times));
    }
}

internal sealed class ColorMath : TweenMath<Color>
{
    public override Color Lerp(in Color from, in Color to, float t) =>
        new(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);

    public override Color Add(in Color value, in Color by) => new(value.R + by.R, value.G + by.G, value.B + by.B, value.A + by.A);

    /// <summary>
    /// Channels may be negative here: fading alpha from 1 to 0.25 gives -0.75.
    /// </summary>
    public override Color Change(in Color from, in Color to) => new(to.R - from.R, to.G - from.G, to.B - from.B, to.A - from.A);

    public override Color Repeat(in Color value, in Color change, int times) =>
        new(value.R + change.R * times, value.G + change.G * times, value.B + change.B * times, value.A + change.A * times);
}
