/*
 * Turns two named animation events into calls on an EnemySniper, choosing the handler by the
 * event's name.
 */
using Engine;
using Engine.Animation;

namespace Korv;

/// Hears the enemy sniper's animation events: the end of its stand-up and of its shot.
public sealed class EnemySniperAnimatorEvents : Behaviour, IAnimationEventReceiver
{
    [Field] private EnemySniper? _enemyController;

    public EnemySniper? EnemyController
    {
        get => _enemyController;
        set => _enemyController = value;
    }

    public void OnAnimationEvent(string name, AnimationEvent e)
    {
        // A name that matches neither case is ignored, so clips may carry other events.
        switch (name)
        {
            case HumanoidEnemyClips.GetUpEvent:
                OnGetUp();
                break;
            case HumanoidEnemyClips.FireEndEvent:
                OnShoot();
                break;
        }
    }

    /// <summary>
    /// Does nothing while no controller is set.
    /// </summary>
    public void OnGetUp() => _enemyController?.PlayAnimOnGetUp();

    public void OnShoot() => _enemyController?.PlayAnimOnShoot();
}
