namespace Engine.Tweening;

/// Tweens of a transform's pose: moves, turns, scales, shakes, punches and paths. Each has the transform as its
/// target, so <c>Tween.Kill(transform)</c> stops them and destroying the object stops them safely.
public static class TransformTweenExtensions
{
    public static Tweener<Vector3> TweenPosition(this Transform transform, Vector3 endValue, float duration) =>
        Tween.To(transform, static t => t.Position, static (t, v) => t.Position = v, endValue, duration);

    public static Tweener<float> TweenPositionX(this Transform transform, float endValue, float duration) =>
        Tween.To(transform, static t => t.Position.X, static (t, v) => t.Position = t.Position with { X = v }, endValue, duration);

    public static Tweener<float> TweenPositionY(this Transform transform, float endValue, float duration) =>
        Tween.To(transform, static t => t.Position.Y, static (t, v) => t.Position = t.Position with { Y = v }, endValue, duration);

    public static Tweener<float> TweenPositionZ(this Transform transform, float endValue, float duration) =>
        Tween.To(transform, static t => t.Position.Z, static (t, v) => t.Position = t.Position with { Z = v }, endValue, duration);

    public static Tweener<Vector3> TweenLocalPosition(this Transform transform, Vector3 endValue, float duration) =>
        Tween.To(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, endValue, duration);

    public static Tweener<float> TweenLocalPositionX(this Transform transform, float endValue, float duration) =>
        Tween.To(transform, static t => t.LocalPosition.X, static (t, v) => t.LocalPosition = t.LocalPosition with { X = v }, endValue, duration);

    public static Tweener<float> TweenLocalPositionY(this Transform transform, float endValue, float duration) =>
        Tween.To(transform, static t => t.LocalPosition.Y, static (t, v) => t.LocalPosition = t.LocalPosition with { Y = v }, endValue, duration);

    public static Tweener<float> TweenLocalPositionZ(this Transform transform, float endValue, float duration) =>
        Tween.To(transform, static t => t.LocalPosition.Z, static (t, v) => t.LocalPosition = t.LocalPosition with { Z = v }, endValue, duration);

    /// Turns the world rotation the shortest way to the end rotation.
    public static Tweener<Quaternion> TweenRotation(this Transform transform, Quaternion endValue, float duration) =>
        Tween.To(transform, static t => t.Rotation, static (t, v) => t.Rotation = v, endValue, duration);

    /// Turns the world rotation to Euler angles in degrees, as the mode says (relative mode adds them to the start).
    public static Tween TweenRotation(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, endEuler, duration, mode, local: false);

    public static Tweener<Quaternion> TweenLocalRotation(this Transform transform, Quaternion endValue, float duration) =>
        Tween.To(transform, static t => t.LocalRotation, static (t, v) => t.LocalRotation = v, endValue, duration);

    /// Turns the local rotation to Euler angles in degrees, as the mode says (world axes are the parent's).
    public static Tween TweenLocalRotation(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, endEuler, duration, mode, local: true);

    public static Tweener<Vector3> TweenLocalScale(this Transform transform, Vector3 endValue, float duration) =>
        Tween.To(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, endValue, duration);

    /// Scales uniformly (all three axes to the same value).
    public static Tweener<Vector3> TweenLocalScale(this Transform transform, float endValue, float duration) =>
        TweenLocalScale(transform, new Vector3(endValue), duration);

    /// Tweens the world scale, setting the local scale that gives it under the parent's scale at each step.
    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        Tween.To(transform, static t => t.LossyScale, static (t, v) => t.LocalScale = v / ParentScale(t), endValue, duration);

    public static Tweener<Vector3> TweenScale(this Transform transform, float endValue, float duration) =>
        TweenScale(transform, new Vector3(endValue), duration);

    /// Shakes the world position about where it starts and brings it back there.
    /// <paramref name="vibrato"/> is swings per second, <paramref name="randomness"/> (0..180 degrees) how far each
    /// swing may turn away from straight back, and <paramref name="fadeOut"/> lets the swings die away.
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full, Random? random = null) =>
        Shake(transform, Position(transform, local: false), null, duration, strength, vibrato, randomness, snapping, fadeOut, randomnessMode, random);

    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full, Random? random = null) =>
        ShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut, randomnessMode, random);

    public static Tween ShakeLocalPosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full, Random? random = null) =>
        Shake(transform, Position(transform, local: true), null, duration, strength, vibrato, randomness, snapping, fadeOut, randomnessMode, random);

    public static Tween ShakeLocalPosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full, Random? random = null) =>
        ShakeLocalPosition(transform, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut, randomnessMode, random);

    /// Shakes the world rotation by up to <paramref name="strength"/> degrees about each axis and brings it back.
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full, Random? random = null) =>
        Shake(transform, null, Rotation(transform, local: false), duration, strength, vibrato, randomness, false, fadeOut, randomnessMode, random);

    public static Tween ShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full, Random? random = null) =>
        ShakeRotation(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut, randomnessMode, random);

    public static Tween ShakeLocalRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full, Random? random = null) =>
        Shake(transform, null, Rotation(transform, local: true), duration, strength, vibrato, randomness, false, fadeOut, randomnessMode, random);

    public static Tween ShakeLocalRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full, Random? random = null) =>
        ShakeLocalRotation(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut, randomnessMode, random);

    /// Pops the local scale out by <paramref name="punch"/> and springs back to it, <paramref name="vibrato"/> swings a second.
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        OffsetTween.Punch(TweenSystem.Current, Scale(transform), null, duration, punch, vibrato, elasticity);

    public static Tween PunchLocalPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        OffsetTween.Punch(TweenSystem.Current, Position(transform, local: true), null, duration, punch, vibrato, elasticity);

    /// Punches the local rotation by Euler angles in degrees.
    public static Tween PunchLocalRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        OffsetTween.Punch(TweenSystem.Current, null, Rotation(transform, local: true), duration, punch, vibrato, elasticity);

    /// Moves at an even speed along straight lines from the world position through the waypoints; with a look-ahead
    /// (a fraction of the path, 0..1) the transform faces the point that far ahead.
    public static Tween TweenPath(this Transform transform, IReadOnlyList<Vector3> waypoints, float duration, float lookAhead = 0f) =>
        new PathTween(TweenSystem.Current, transform, local: false, waypoints, duration, lookAhead);

    public static Tween TweenLocalPath(this Transform transform, IReadOnlyList<Vector3> waypoints, float duration, float lookAhead = 0f) =>
        new PathTween(TweenSystem.Current, transform, local: true, waypoints, duration, lookAhead);

    /// Kills the tweens whose target is this transform; returns how many.
    public static int KillTweens(this Transform transform, bool complete = false) => Tween.Kill(transform, complete);

    private static Tween Rotate(Transform transform, Vector3 endEuler, float duration, RotateMode mode, bool local)
    {
        ArgumentNullException.ThrowIfNull(transform);
        switch (mode)
        {
            case RotateMode.FastBeyond360:
                return local
                    ? Tween.To(transform, static t => t.LocalEulerAngles, static (t, v) => t.LocalRotation = Quat.Euler(v), endEuler, duration)
                    : Tween.To(transform, static t => t.EulerAngles, static (t, v) => t.Rotation = Quat.Euler(v), endEuler, duration);
            case RotateMode.WorldAxisAdd:
            case RotateMode.LocalAxisAdd:
                // The tweened value is the turn so far; the accessor keeps the rotation it started from.
                var turn = new AddedTurnAccessor(transform, local, mode == RotateMode.WorldAxisAdd);
                var math = TweenMath<Vector3>.Require();
                return new Tweener<Vector3>(TweenSystem.Current, turn, math, endEuler, duration).SetRelative();
            default:
                return local ? TweenLocalRotation(transform, Quat.Euler(endEuler), duration) : TweenRotation(transform, Quat.Euler(endEuler), duration);
        }
    }

    private static Tween Shake(Transform transform, TweenAccessor<Vector3>? vector, TweenAccessor<Quaternion>? rotation, float duration,
        Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut, ShakeRandomnessMode mode, Random? random)
    {
        var system = TweenSystem.Current;
        return OffsetTween.Shake(system, vector, rotation, duration, strength, vibrato, randomness, snapping, fadeOut, mode, random ?? system.Random);
    }

    private static TweenAccessor<Vector3> Position(Transform transform, bool local)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return local
            ? new TargetAccessor<Transform, Vector3>(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v)
            : new TargetAccessor<Transform, Vector3>(transform, static t => t.Position, static (t, v) => t.Position = v);
    }

    private static TweenAccessor<Quaternion> Rotation(Transform transform, bool local)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return local
            ? new TargetAccessor<Transform, Quaternion>(transform, static t => t.LocalRotation, static (t, v) => t.LocalRotation = v)
            : new TargetAccessor<Transform, Quaternion>(transform, static t => t.Rotation, static (t, v) => t.Rotation = v);
    }

    private static TweenAccessor<Vector3> Scale(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new TargetAccessor<Transform, Vector3>(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v);
    }

    private static Vector3 ParentScale(Transform t)
    {
        var s = t.Parent?.LossyScale ?? Vector3.One;
        return new Vector3(NonZero(s.X), NonZero(s.Y), NonZero(s.Z));
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-8f ? 1f : v;

    /// The turn added so far, as Euler angles, applied over the rotation the tween started from.
    private sealed class AddedTurnAccessor(Transform transform, bool local, bool worldAxes) : TweenAccessor<Vector3>
    {
        private Quaternion _origin;

        public override object? Target => transform;

        public override Vector3 Get()
        {
            _origin = local ? transform.LocalRotation : transform.Rotation;
            return Vector3.Zero;
        }

        public override void Set(Vector3 value)
        {
            var turn = Quat.Euler(value);
            var rotation = worldAxes ? turn * _origin : _origin * turn;
            if (local)
                transform.LocalRotation = rotation;
            else
                transform.Rotation = rotation;
        }
    }
}
