/*
 * Builds the player's animation controller once, on first use, and hands out that same validated
 * instance afterwards. Create declares parameters first, then states, then the transitions that
 * join them. Locomotion is the hub: aiming, hits, jumps and climbing start from it, and their
 * paths lead back to it. The public constants are the names the player's behaviours use to drive
 * the parameters.
 */
using Engine.Animation;

namespace Korv;

/// The sniper's state machine: stand or walk with the rifle ready ("Move", "Velocity"), raise it while "Aiming",
/// fire and work the bolt and lower it when "Aiming" clears, flinch on "ImpactDamage", jump on "IsHurdle" by
/// "HurdleAnim", climb a ladder while "Climb", and stand up again on "Respawn".
public static class PlayerAnimator
{
    public const string Move = "Move";
    public const string Velocity = "Velocity";
    public const string HurdleAnim = "HurdleAnim";
    public const string IsHurdle = "IsHurdle";
    public const string ImpactDamage = "ImpactDamage";
    public const string Respawn = "Respawn";
    public const string Aiming = "Aiming";
    public const string StepRate = "StepRate";
    public const string Climb = "Climb";

    public const string LocomotionState = "Locomotion";
    public const string RaiseState = "Raise";
    public const string FireState = "Fire";
    public const string LowerState = "Lower";
    public const string ClimbState = "Climb";

    /// <summary>
    /// Lazy runs this factory once. If Create or Validate throws, the exception is kept and thrown
    /// again on later access, so a broken setup is not retried.
    /// </summary>
    private static readonly Lazy<AnimatorController> SharedController = new(() =>
    {
        var controller = Create();
        controller.Validate();
        return controller;
    });

    public static AnimatorController Shared => SharedController.Value;

    private static AnimatorController Create()
    {
        var c = new AnimatorController("Sniper");
        c.AddBool(Move);
        c.AddFloat(Velocity);
        // Starts at 1 so locomotion plays at its own pace until PlayerBehaviorMove writes a rate,
        // which it keeps at 1 or above.
        c.AddFloat(StepRate, 1f);
        c.AddInt(HurdleAnim);
        c.AddTrigger(IsHurdle);
        c.AddTrigger(ImpactDamage);
        c.AddTrigger(Respawn);
        c.AddBool(Aiming);
        c.AddBool(Climb);

        // Half of WalkSpeed mixes idle and walk evenly. Above WalkSpeed the blend has nothing
        // further to give, so StepRate takes over: 1.5 times WalkSpeed plays the steps at 1.5.
        var tree = new BlendTree(LocomotionState, Velocity)
            .Add(PlayerClips.Idle, 0f)
            .Add(PlayerClips.Walk, HumanoidClips.WalkSpeed);
        var locomotion = c.AddState(LocomotionState, tree);
        locomotion.SpeedParameter = StepRate;
        var raise = c.AddState(RaiseState, PlayerClips.Raise);
        var fire = c.AddState(FireState, PlayerClips.Fire);
        var lower = c.AddState(LowerState, PlayerClips.Lower);
        var hit = c.AddState("Hit", PlayerClips.Hit);
        var small = c.AddState("SmallJump", PlayerClips.SmallJump);
        var middle = c.AddState("MiddleJump", PlayerClips.MiddleJump);
        var climb = c.AddState(ClimbState, PlayerClips.Climb);
        small.AddBehaviour<HurdleAnimBehavior>();
        middle.AddBehaviour<HurdleAnimBehavior>();

        locomotion.AddTransition(raise).If(Aiming).WithDuration(0.12f);
        // No exit time, so clearing Aiming leaves the raise even before its clip has ended.
        raise.AddTransition(fire).IfNot(Aiming).WithDuration(0.05f);
        fire.AddTransition(lower).WithExitTime(1f).WithDuration(0.05f);
        lower.AddTransition(locomotion).WithExitTime(1f).WithDuration(0.15f);
        locomotion.AddTransition(hit).If(ImpactDamage).WithDuration(0.05f);
        hit.AddTransition(locomotion).WithExitTime(1f).WithDuration(0.15f);
        // PlayerBehaviorMove sets HurdleAnim before it raises the trigger. Only 0 and 1 have a
        // jump; another value would match neither transition.
        locomotion.AddTransition(small).If(IsHurdle).EqualTo(HurdleAnim, 0).WithDuration(0.1f);
        locomotion.AddTransition(middle).If(IsHurdle).EqualTo(HurdleAnim, 1).WithDuration(0.1f);
        small.AddTransition(locomotion).WithExitTime(1f).WithDuration(0.15f);
        middle.AddTransition(locomotion).WithExitTime(1f).WithDuration(0.15f);
        locomotion.AddTransition(climb).If(Climb).WithDuration(0.2f);
        climb.AddTransition(locomotion).IfNot(Climb).WithDuration(0.2f);
        // Starts from any state, so a player who died in mid-aim or mid-jump still gets back to
        // locomotion.
        c.AddAnyStateTransition(locomotion).If(Respawn).WithDuration(0.3f);
        return c;
    }
}
