/*
 * Lets settings calls be chained on a master, group or stream while keeping the holder's own type.
 * Each method hands its action to Apply, which runs it on the holder and returns the holder, or
 * logs a warning and returns null. A null result flows into the next call, so a chain of three on
 * a missing holder warns three times.
 */
using Engine.Diagnostics;
using Engine.Tweening;

namespace Corlith;

/// Chainable settings on any holder; a missing holder is reported and left alone.
public static class AudioSettingsExtensions
{
    public const string MissingMessage = "Container not found.";

    /// <summary>
    /// Goes through the layer's property, which ends a running volume tween and clamps: 1.5 is
    /// stored as 1, and NaN as 0.
    /// </summary>
    public static T? SetVolume<T>(this T? holder, float volume) where T : class, IAudioSettingsHolder =>
        Apply(holder, h => h.Settings.Volume = volume);

    public static T? SetPitch<T>(this T? holder, float pitch) where T : class, IAudioSettingsHolder =>
        Apply(holder, h => h.Settings.Pitch = pitch);

    /// <summary>
    /// Setting the value the layer already has raises no event.
    /// </summary>
    public static T? SetMute<T>(this T? holder, bool mute) where T : class, IAudioSettingsHolder =>
        Apply(holder, h => h.Settings.Mute = mute);

    public static T? SetPause<T>(this T? holder, bool pause) where T : class, IAudioSettingsHolder =>
        Apply(holder, h => h.Settings.Pause = pause);

    public static T? TweenVolume<T>(this T? holder, float volume, float duration, Action<Tween>? withTween = null) where T : class, IAudioSettingsHolder =>
        Apply(holder, h => withTween?.Invoke(h.Settings.TweenVolume(volume, duration)));

    public static T? TweenPitch<T>(this T? holder, float pitch, float duration, Action<Tween>? withTween = null) where T : class, IAudioSettingsHolder =>
        Apply(holder, h => withTween?.Invoke(h.Settings.TweenPitch(pitch, duration)));

    public static T? StopVolumeTween<T>(this T? holder) where T : class, IAudioSettingsHolder =>
        Apply(holder, h => h.Settings.StopVolumeTween());

    public static T? StopPitchTween<T>(this T? holder) where T : class, IAudioSettingsHolder =>
        Apply(holder, h => h.Settings.StopPitchTween());

    private static T? Apply<T>(T? holder, Action<T> action) where T : class, IAudioSettingsHolder
    {
        if (holder is null)
        {
            Log.Warning(MissingMessage);
            return null;
        }
        action(holder);
        return holder;
    }
}
