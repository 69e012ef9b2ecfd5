namespace Engine.Tweening;

/// The controls over every tween of the current world.
public abstract partial class Tween
{
    /// Kills every tween of the current world whose target or id is the given one; returns how many.
    public static int Kill(object targetOrId, bool complete = false) => TweenSystem.Current.Kill(targetOrId, complete);

    public static int KillAll(bool complete = false) => TweenSystem.Current.KillAll(complete);

    public static int Complete(object targetOrId) => TweenSystem.Current.Complete(targetOrId);

    public static int Pause(object targetOrId) => TweenSystem.Current.Pause(targetOrId);

    public static int Play(object targetOrId) => TweenSystem.Current.Play(targetOrId);

    /// True when a live tween of the current world has that target or id.
    public static bool IsTweening(object targetOrId) => TweenSystem.Current.IsTweening(targetOrId);

    /// Advances the current world's tweens of <see cref="UpdateType.Manual"/> by the given game and real seconds.
    public static void ManualUpdate(float deltaTime, float unscaledDeltaTime) => TweenSystem.Current.ManualUpdate(deltaTime, unscaledDeltaTime);

    public static void ManualUpdate(float deltaTime) => ManualUpdate(deltaTime, deltaTime);
}
