using Engine.Tweening;

namespace Pravik.Extensions;

public static class TweenExtensions
{
    /// Kills the tween only while it exists, is alive and is playing (completing it first when asked).
    public static void KillIfActiveAndPlaying(this Tween? tween, bool complete)
    {
        if (tween is { IsActive: true, IsPlaying: true })
            tween.Kill(complete);
    }
}
