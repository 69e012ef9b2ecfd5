namespace Engine.Tweening;

/// The factories: tweens of values through getters and setters, shakes, sequences, intervals and delayed calls,
/// made in the current world.
public abstract partial class Tween
{
    /// A tween of a value through a getter and a setter.
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Make(new DelegateAccessor<float>(getter, setter), endValue, duration);

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Make(new DelegateAccessor<int>(getter, setter), endValue, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Make(new DelegateAccessor<Vector2>(getter, setter), endValue, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Make(new DelegateAccessor<Vector3>(getter, setter), endValue, duration);

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Make(new DelegateAccessor<Vector4>(getter, setter), endValue, duration);

    /// Turns the shortest way to the end rotation.
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Make(new DelegateAccessor<Quaternion>(getter, setter), endValue, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Make(new DelegateAccessor<Color>(getter, setter), endValue, duration);

    /// A tween of a property of a target through static accessors (nothing captured), with the target set for
    /// killing by target and for stopping when it is destroyed. T is float, int, Vector2/3/4, Quaternion or Color.
    public static Tweener<T> To<TTarget, T>(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T endValue, float duration)
        where TTarget : class
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Make(new TargetAccessor<TTarget, T>(target, getter, setter), endValue, duration);
    }

    /// A float tween (canvas-group alpha, fill amount, a material or audio value, the time scale…).
    public static Tweener<float> Float(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(getter, setter, endValue, duration);

    /// Tweens only the alpha of a colour, keeping red, green and blue as they are at each step.
    public static Tweener<float> Alpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().A, a => setter(getter() with { A = a }), endAlpha, duration);
    }

    /// Tweens an image fill amount; the end is kept within 0..1.
    public static Tweener<float> FillAmount(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(getter, setter, Mathf.Clamp01(endValue), duration);

    /// Tweens an audio volume; the end is kept within 0..1.
    public static Tweener<float> Volume(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(getter, setter, Mathf.Clamp01(endValue), duration);

    /// Tweens an audio pitch; the end is kept at 0 or above.
    public static Tweener<float> Pitch(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(getter, setter, MathF.Max(0f, endValue), duration);

    /// Tweens a UI anchored position (also a size delta or a pivot: any 2D value).
    public static Tweener<Vector2> AnchoredPosition(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        To(getter, setter, endValue, duration);

    public static Tweener<Vector2> SizeDelta(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        To(getter, setter, endValue, duration);

    public static Tweener<Vector2> Pivot(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        To(getter, setter, endValue, duration);

    /// Tweens both anchors of a UI rectangle together (minimum and maximum corner).
    public static Tweener<Vector4> Anchors(Func<Vector2> getMin, Action<Vector2> setMin, Func<Vector2> getMax, Action<Vector2> setMax,
        Vector2 endMin, Vector2 endMax, float duration)
    {
        ArgumentNullException.ThrowIfNull(getMin);
        ArgumentNullException.ThrowIfNull(setMin);
        ArgumentNullException.ThrowIfNull(getMax);
        ArgumentNullException.ThrowIfNull(setMax);
        return To(
            () => Pack(getMin(), getMax()),
            v =>
            {
                setMin(new Vector2(v.X, v.Y));
                setMax(new Vector2(v.Z, v.W));
            },
            Pack(endMin, endMax),
            duration);
    }

    /// Tweens one coordinate of a 2D value (such as an anchored x), leaving the other as it is at each step.
    public static Tweener<float> X(Func<Vector2> getter, Action<Vector2> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().X, x => setter(getter() with { X = x }), endValue, duration);
    }

    public static Tweener<float> Y(Func<Vector2> getter, Action<Vector2> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().Y, y => setter(getter() with { Y = y }), endValue, duration);
    }

    /// A tween of a colour through a getter and a setter (a graphic's tint, a light, a material).
    public static Tweener<Color> Tint(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        To(getter, setter, endValue, duration);

    /// Shakes any 3D value about where it starts, returning to it at the end (see the transform shakes for the parameters).
    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full,
        Random? random = null)
    {
        var system = TweenSystem.Current;
        return OffsetTween.Shake(system, new DelegateAccessor<Vector3>(getter, setter), null, duration, strength, vibrato, randomness,
            snapping, fadeOut, randomnessMode, random ?? system.Random);
    }

    /// An empty sequence to fill with Append, Join and Insert.
    public static Sequence Sequence() => new(TweenSystem.Current);

    /// A tween that changes nothing and completes after the given seconds (to wait on, or to chain from).
    public static Tween Interval(float seconds) => new IntervalTween(TweenSystem.Current, seconds);

    /// Calls back after the given seconds (scaled time unless set otherwise).
    public static Tween DelayedCall(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Interval(seconds).OnComplete(callback);
    }

    private static Tweener<T> Make<T>(TweenAccessor<T> accessor, T endValue, float duration) where T : struct
    {
        var math = TweenMath<T>.Require();
        return new Tweener<T>(TweenSystem.Current, accessor, math, endValue, duration);
    }

    private static Vector4 Pack(Vector2 a, Vector2 b) => new(a.X, a.Y, b.X, b.Y);
}
