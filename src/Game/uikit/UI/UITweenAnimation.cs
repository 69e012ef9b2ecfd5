using Engine.Tweening;
using Pravik.Extensions;

namespace Pravik.UI;

/// An animation made of one tween, started afresh from the object's present value on every play.
public abstract class UITweenAnimation : UIAnimation
{
    protected Tween? tween;

    /// The tween of the last play, while it is reachable.
    public Tween? CurrentTween => tween;

    public override void Play() => tween = PlayTween();

    public override void TogglePause()
    {
        if (tween is not { IsActive: true })
            return;
        if (tween.IsPlaying)
            tween.Pause();
        else
            tween.Play();
    }

    /// Leaves the object where the tween had brought it.
    public override void Stop() => tween.KillIfActiveAndPlaying(false);

    /// Jumps the object to the tween's end.
    public override void Complete() => tween.KillIfActiveAndPlaying(true);

    public abstract Tween PlayTween();
}
