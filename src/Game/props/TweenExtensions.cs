using Engine.Tweening;

namespace Korv;

public static class TweenExtensions
{
    /// Kills the tween (completing it first when asked) only while it is active and playing; says whether it did.
    public static bool KillIfActiveOrPlaying(this Tween? tween, bool complete = false)
    {
        if (tween is not { IsActive: true, IsPlaying: true })
            return false;
        tween.Kill(complete);
        return true;
    }
}
