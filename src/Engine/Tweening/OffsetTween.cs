using System.Buffers;

namespace Engine.Tweening;

/// Moves a value through a row of offsets from where it started and back to it: shakes and punches.
/// A vector value is offset by adding; a rotation by turning it through the offset's Euler angles (degrees).
internal sealed class OffsetTween : Tween
{
    private readonly TweenAccessor<Vector3>? _vector;
    private readonly TweenAccessor<Quaternion>? _rotation;
    private readonly int _count;
    private Vector3[]? _points;
    private Vector3 _originVector;
    private Quaternion _originRotation;

    private OffsetTween(TweenSystem system, TweenAccessor<Vector3>? vector, TweenAccessor<Quaternion>? rotation, float duration,
        Vector3[] points, int count, bool snapping)
        : base(system, duration, system.DefaultEase)
    {
        _vector = vector;
        _rotation = rotation;
        _points = points;
        _count = count;
        IsSnapping = snapping;
        Target = vector?.Target ?? rotation?.Target;
    }

    /// A shake of about <paramref name="vibrato"/> swings a second, each within <paramref name="randomness"/> degrees
    /// (0..180) of straight back, scaled per axis by <paramref name="strength"/>, dying away when fading out.
    public static OffsetTween Shake(TweenSystem system, TweenAccessor<Vector3>? vector, TweenAccessor<Quaternion>? rotation,
        float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut, ShakeRandomnessMode mode, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        CheckDuration(duration);
        var count = PointCount(vibrato, duration);
        var points = ArrayPool<Vector3>.Shared.Rent(count);
        randomness = Math.Clamp(float.IsNaN(randomness) ? 0f : randomness, 0f, 180f);
        var direction = RandomUnit(random);
        var axis = RandomPerpendicular(direction, random);
        for (var i = 0; i < count - 1; i++)
        {
            var left = 1f - i / (float)(count - 1);
            float fade;
            if (mode == ShakeRandomnessMode.Harmonic)
            {
                // A cosine fall-off and a swing that only wanders a quarter of the randomness: a steadier wave.
                fade = fadeOut ? 0.5f * (1f - MathF.Cos(MathF.PI * left)) : 1f;
                if (i > 0)
                    direction = Turn(direction, axis, 180f + Jitter(random, randomness * 0.25f));
            }
            else
            {
                fade = fadeOut ? left : 1f;
                if (i > 0)
                {
                    axis = RandomPerpendicular(direction, random);
                    direction = Turn(direction, axis, 180f + Jitter(random, randomness));
                }
            }
            points[i] = direction * strength * fade;
        }
        points[count - 1] = Vector3.Zero;
        return new OffsetTween(system, vector, rotation, duration, points, count, snapping);
    }

    /// A punch: out to the full offset, then swinging back past the start and out again, smaller each time
    /// (elasticity 0..1 sets how far it swings back), ending where it began.
    public static OffsetTween Punch(TweenSystem system, TweenAccessor<Vector3>? vector, TweenAccessor<Quaternion>? rotation,
        float duration, Vector3 punch, int vibrato, float elasticity)
    {
        CheckDuration(duration);
        var count = PointCount(vibrato, duration);
        var points = ArrayPool<Vector3>.Shared.Rent(count);
        elasticity = Mathf.Clamp01(float.IsNaN(elasticity) ? 0f : elasticity);
        for (var i = 0; i < count - 1; i++)
        {
            var fade = 1f - i / (float)(count - 1);
            points[i] = (i & 1) == 0 ? punch * fade : -punch * (fade * elasticity);
        }
        points[count - 1] = Vector3.Zero;
        return new OffsetTween(system, vector, rotation, duration, points, count, false);
    }

    private protected override void Startup()
    {
        if (_vector is not null)
            _originVector = _vector.Get();
        else
            _originRotation = _rotation!.Get();
    }

    private protected override void Apply(int loop, double local, bool callbacks)
    {
        var points = _points;
        if (points is null)
            return;
        var x = EasedProgress(loop, local) * _count;
        var index = Math.Clamp((int)MathF.Floor(x), 0, _count - 1);
        var f = Mathf.Clamp01(x - index);
        var from = index == 0 ? Vector3.Zero : points[index - 1];
        // Each swing slows into its turn, as a struck object would.
        var s = 0.5f - 0.5f * MathF.Cos(MathF.PI * f);
        var offset = from + (points[index] - from) * s;
        if (_vector is not null)
        {
            var value = _originVector + offset;
            _vector.Set(IsSnapping ? Vector3.Round(value) : value);
        }
        else
        {
            _rotation!.Set(Quaternion.Normalize(_originRotation * Quat.Euler(IsSnapping ? Vector3.Round(offset) : offset)));
        }
    }

    private protected override void OnKilled()
    {
        if (_points is null)
            return;
        ArrayPool<Vector3>.Shared.Return(_points);
        _points = null;
    }

    private static void CheckDuration(float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts zero or more seconds");
    }

    private static int PointCount(int vibrato, float duration) => Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * duration));

    private static float Jitter(Random random, float range) => (float)(random.NextDouble() * 2d - 1d) * range;

    private static Vector3 Turn(Vector3 v, Vector3 axis, float degrees) =>
        Vector3.Normalize(Vector3.Transform(v, Quaternion.CreateFromAxisAngle(axis, degrees * Mathf.Deg2Rad)));

    private static Vector3 RandomUnit(Random random)
    {
        for (var i = 0; i < 16; i++)
        {
            var v = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
            var lengthSquared = v.LengthSquared();
            if (lengthSquared is > 1e-4f and <= 1f)
                return v / MathF.Sqrt(lengthSquared);
        }
        return Vector3.UnitX;
    }

    private static Vector3 RandomPerpendicular(Vector3 direction, Random random)
    {
        for (var i = 0; i < 16; i++)
        {
            var c = Vector3.Cross(direction, RandomUnit(random));
            if (c.LengthSquared() > 1e-4f)
                return Vector3.Normalize(c);
        }
        return Vector3.Normalize(Vector3.Cross(direction, MathF.Abs(direction.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
    }
}
