/*
 * Runs the world's animators once per tick, passing both the scaled and unscaled frame time so
 * that each can pick its own. Animators add and remove themselves as they are enabled and
 * disabled, which their callbacks may cause mid-walk, hence the BeginWalk and EndWalk pair around
 * the loop.
 */
using Engine.Diagnostics;

namespace Engine.Animation;

/// Advances every live animator of a world in the animation phase, in the order they were enabled.
public sealed class AnimationSystem : IFrameSystem
{
    private readonly TickList<Animator> _animators = new();

    internal AnimationSystem()
    {
    }

    /// Live animators.
    public int Count => _animators.Count;

    public void Tick(World world)
    {
        var scaled = world.Clock.DeltaTime;
        var unscaled = world.Clock.UnscaledDeltaTime;
        var n = _animators.BeginWalk();
        try
        {
            for (var i = 0; i < n; i++)
            {
                var animator = _animators[i];
                // A slot can be null, and an earlier animator's callbacks may have disabled this
                // one.
                if (animator is null || !animator.IsActiveAndEnabled)
                    continue;
                try
                {
                    animator.Evaluate(scaled, unscaled);
                }
                catch (Exception e)
                {
                    // Caught per animator, so one failure does not stop the rest.
                    Log.Exception(e, $"Animator on {animator.Name}");
                }
            }
        }
        finally
        {
            _animators.EndWalk();
        }
    }

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator) => _animators.Remove(animator);
}
