namespace Engine.Tweening;

/// A tween that changes nothing: it only takes time, to be waited on or to hang callbacks on.
internal sealed class IntervalTween(TweenSystem system, float seconds) : Tween(system, seconds, Ease.Linear)
{
    private protected override void Startup()
    {
    }

    private protected override void Apply(int loop, double local, bool callbacks)
    {
    }
}
