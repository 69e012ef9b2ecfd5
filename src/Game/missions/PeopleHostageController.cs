using Engine;
using Engine.Mathematics;

namespace Korv;

/// A hostage sitting tied up on the ground: any hit kills it, which loses the level; it flinches at the first
/// unsilenced shot, and comes back when the player continues.
public sealed class PeopleHostageController : NPCControllerBase
{
    private EnemyTargeting? _targeting;
    private ILevel? _level;

    public override void Hit(CollisionType damageType, int value) => Die(DeathType.Bullet);

    /// Hostages are outlined in the colour of people to protect whatever their type.
    public override Color OutlineColour(LevelsData data, Color own) => OutlinePalette.Protect(OutlinePalette.Current, data);

    /// Back to life after the player's continue.
    public void Respawn()
    {
        ResetDeath();
        AnimationController?.SetTrigger(PeopleAnimator.Respawn);
        AnimationController?.SetBool(PeopleAnimator.Hostage, true);
    }

    protected override void OnDie() => Level?.LoseLevel(ELoseType.PeopleDie);

    protected override void OnAppInitialized()
    {
        AnimationController?.SetInteger(PeopleAnimator.HostagePose, Rng.Range(0, 2));
        AnimationController?.SetBool(PeopleAnimator.Hostage, true);
        _targeting = Targeting;
        if (_targeting is not null)
            _targeting.OnShotEvent += OnShot;
        _level = Level;
        if (_level is not null)
            _level.OnLevelCompletedEvent += OnLevelCompleted;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_targeting is not null)
            _targeting.OnShotEvent -= OnShot;
        if (_level is not null)
            _level.OnLevelCompletedEvent -= OnLevelCompleted;
    }

    private void OnShot()
    {
        _targeting!.OnShotEvent -= OnShot;
        AnimationController?.SetTrigger(PeopleAnimator.Panic);
    }

    private void OnLevelCompleted() => AnimationController?.SetBool(PeopleAnimator.Hostage, false);
}
