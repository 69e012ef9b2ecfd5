/*
 * Configures tweens in two stages: the chained setters write values into a TweenSettings and
 * return it, then Apply puts those values on a tween and returns that tween. The two SetEase
 * overloads also switch between named ease and curve, so the later call decides which one Apply
 * uses.
 */
using Engine.Mathematics;
using Engine.Tweening;
using Pravik.UI;

namespace Pravik.Extensions;

/// Fluent setters of tween settings, and applying settings to a tween.
public static class Extensions
{
    public static TweenSettings SetDuration(this TweenSettings settings, float seconds)
    {
        settings.Duration = seconds;
        return settings;
    }

    public static TweenSettings SetUseCurve(this TweenSettings settings, bool useCurve)
    {
        settings.UseCurve = useCurve;
        return settings;
    }

    public static TweenSettings SetEase(this TweenSettings settings, Ease ease)
    {
        settings.Ease = ease;
        // Without this, a curve set earlier would still win in Apply.
        settings.UseCurve = false;
        return settings;
    }

    public static TweenSettings SetEase(this TweenSettings settings, AnimationCurve curve)
    {
        settings.AnimationCurve = curve;
        settings.UseCurve = true;
        return settings;
    }

    public static TweenSettings SetLoops(this TweenSettings settings, int count, LoopType loopType)
    {
        settings.Loops = count;
        settings.LoopType = loopType;
        return settings;
    }

    public static TweenSettings SetIsIndependentUpdate(this TweenSettings settings, bool independent)
    {
        settings.IsIndependentUpdate = independent;
        return settings;
    }

    public static TweenSettings SetUpdateType(this TweenSettings settings, UpdateType updateType)
    {
        settings.UpdateType = updateType;
        return settings;
    }

    /// Ease (the curve when asked), loops, update type and clock, in that order.
    public static T Apply<T>(this T tween, TweenSettings settings) where T : Tween
    {
        // The curve needs both the flag and a value: after SetUseCurve(true) with no curve set,
        // the named ease is used.
        if (settings.UseCurve && settings.AnimationCurve is { } curve)
            tween.SetEase(curve);
        else
            tween.SetEase(settings.Ease);
        tween.SetLoops(settings.Loops, settings.LoopType);
        tween.SetUpdate(settings.UpdateType, settings.IsIndependentUpdate);
        // Tweens on manual update advance only when something ticks them, so the clock is ensured
        // before the tween is handed back.
        if (settings.UpdateType == UpdateType.Manual)
            UiTweenClock.Ensure();
        return tween;
    }
}
