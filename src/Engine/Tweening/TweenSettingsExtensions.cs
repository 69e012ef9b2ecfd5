namespace Engine.Tweening;

/// Fluent settings and callbacks for any tween; each returns the same tween, typed as it was.
/// Settings take effect from the next step; the delay and relative mode only count before the tween starts.
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ConfigureEase(ease, float.NaN, 0f);
        return tween;
    }

    /// A named ease with its overshoot (Back) or amplitude (Elastic) and, for Elastic, its period.
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude, float period = 0f) where T : Tween
    {
        tween.ConfigureEase(ease, overshootOrAmplitude, period);
        return tween;
    }

    /// Eases by a curve, read from its first key's time to its last.
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.ConfigureEase(curve);
        return tween;
    }

    /// Eases by a function of progress 0..1.
    public static T SetEase<T>(this T tween, Func<float, float> ease) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(ease);
        tween.ConfigureEase(ease);
        return tween;
    }

    /// Plays the tween this many times (0 and 1 both play once; -1 forever).
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.ConfigureLoops(loops, loopType);
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.ConfigureDelay(seconds);
        return tween;
    }

    public static T SetUpdate<T>(this T tween, UpdateType updateType) where T : Tween
    {
        tween.ConfigureUpdate(updateType, tween.IsIndependentUpdate);
        return tween;
    }

    /// Runs the tween on real time when <paramref name="independent"/> is true, whatever the game's time scale.
    public static T SetUpdate<T>(this T tween, bool independent) where T : Tween
    {
        tween.ConfigureUpdate(tween.UpdateType, independent);
        return tween;
    }

    public static T SetUpdate<T>(this T tween, UpdateType updateType, bool independent) where T : Tween
    {
        tween.ConfigureUpdate(updateType, independent);
        return tween;
    }

    /// Makes the end value an offset from the value at the start.
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (tween.HasStarted)
            Diagnostics.Log.Warning($"Tween -> SetRelative -> {tween} has already started; its end is unchanged");
        else
            tween.IsRelative = relative;
        return tween;
    }

    /// Rounds the values to whole numbers.
    public static T SetSnapping<T>(this T tween, bool snapping = true) where T : Tween
    {
        tween.IsSnapping = snapping;
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// Names the object the tween animates; a destroyed engine object stops its tweens.
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T SetTimeScale<T>(this T tween, float timeScale) where T : Tween
    {
        tween.TimeScale = timeScale;
        return tween;
    }

    /// Called once, when the delay has passed and the tween reads its start values. Replaces an earlier one.
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// Called after every step that moved the tween's values.
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// Called at the end of every loop, after that step's update.
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StepCompleteCallback = callback;
        return tween;
    }

    /// Called when the last loop ends, after the last step complete and before the tween is auto-killed.
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// Called when the tween is killed, whatever killed it.
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }
}
