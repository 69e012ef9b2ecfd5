/*
 * Turns events in an enemy's animation clips into shots, blows and the return to fighting. Firing
 * is a loop through the animator: a clip's fire event reaches OnFire, its end event reaches
 * OnFireEnd, and that sets the trigger for the next clip until shooting is no longer allowed. The
 * get-up and armour events hand control back to EnemyController, which attacks again. Police
 * shooters share the firing loop but deal no damage here.
 */
using Engine;
using Engine.Animation;
using Engine.Diagnostics;

namespace Korv;

/// Hears the animation events of an enemy's clips and passes them to its controller: shots and blows land here.
public sealed class EnemyAnimatorEvents : Behaviour, IAnimationEventReceiver
{
    private const int MeleeMultiplier = 3;

    [Field] private NPCControllerBase? _enemyController;

    public NPCControllerBase? EnemyController
    {
        get => _enemyController;
        set => _enemyController = value;
    }

    public void OnAnimationEvent(string name, AnimationEvent e)
    {
        // Names without a case are ignored, so clips may carry other events.
        switch (name)
        {
            case HumanoidEnemyClips.FireEvent:
                OnFire();
                break;
            case HumanoidEnemyClips.FireEndEvent:
                OnFireEnd();
                break;
            case HumanoidEnemyClips.MeleeAttackEvent:
                OnMeleeAttack();
                break;
            case HumanoidEnemyClips.GetUpEvent:
                OnGetUp();
                break;
            case HumanoidEnemyClips.AfterHitArmorEvent:
                OnAfterHitArmor();
                break;
        }
    }

    public void OnFire()
    {
        // The fire-support shooters' shots at the police are only seen and heard.
        if (_enemyController is IPoliceShooter shooter)
        {
            shooter.OnShootFX();
            return;
        }
        // A shot that may not be fired has neither effect nor damage, even if its clip still
        // plays.
        if (_enemyController is not EnemyController enemy || enemy.EnemyAttack is not { CanShoot: true })
            return;
        if (enemy.TargetOfAttack is not { } target || target.IsDead || target.IsCriticalShot)
            return;
        enemy.OnShootFX();
        target.TakeDamage(enemy.EnemyDamage, enemy.AimDirection(target), null);
    }

    public void OnFireEnd()
    {
        if (_enemyController is IPoliceShooter)
        {
            FireAgain(_enemyController.AnimationController, _enemyController.IsDead);
            return;
        }
        if (_enemyController is not EnemyController enemy)
            return;
        if (enemy.IsLevelFinished || enemy.EnemyAttack is not { CanShoot: true })
        {
            // Clearing the flag and setting no new trigger is what breaks the firing loop.
            enemy.AnimationController?.SetBool(EnemyAnimator.IsCanShoot, false);
            return;
        }
        enemy.AnimationController?.SetInteger(EnemyAnimator.FireType, Rng.Range(0, 2));
        enemy.AnimationController?.SetTrigger(EnemyAnimator.Fire);
    }

    private static void FireAgain(Animator? animator, bool dead)
    {
        // For police shooters the animator's own flag keeps the loop going; EnemyAimToTaget sets
        // it once the rifle is raised.
        if (animator is null || dead || !animator.GetBool(EnemyAnimator.IsCanShoot))
            return;
        animator.SetInteger(EnemyAnimator.FireType, Rng.Range(0, 2));
        animator.SetTrigger(EnemyAnimator.Fire);
    }

    public void OnMeleeAttack()
    {
        if (_enemyController is not EnemyController enemy || enemy.TargetOfAttack is not { } target || target.IsDead || target.IsCriticalShot)
            return;
        // A blow swung at a target that has walked on lands on nothing.
        if (enemy.EnemyAttack is EnemyMeleeAttack melee && !melee.IsInReach(target.AimPoint))
            return;
        // A blow takes three times a shot: with an EnemyDamage of 5 it takes 15. The effect
        // follows only a blow that landed, as the misses have returned above.
        target.TakeDamage(enemy.EnemyDamage * MeleeMultiplier, enemy.AimDirection(target), null);
        enemy.OnShootFX();
    }

    public void OnGetUp()
    {
        if (_enemyController is EnemyController enemy)
            enemy.StoodUp();
    }

    public void OnAfterHitArmor()
    {
        if (_enemyController is not EnemyController enemy || enemy.EnemyAttack is not { } attack)
            return;
        // Shooting is allowed again before ArmorReactionEnded, because that call starts the attack
        // at once.
        attack.CanShoot = true;
        enemy.ArmorReactionEnded();
        Log.Info("OnAfterHitArmorReaction");
    }
}
