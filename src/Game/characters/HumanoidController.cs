using Engine.Animation;

namespace Korv;

/// The humanoid's state machine: a locomotion blend of idle, walk and run over "Speed", an aiming pose while "Aiming"
/// holds, and a fall on the "Death" trigger from anywhere, left again on "Respawn".
public static class HumanoidController
{
    public const string Speed = "Speed";
    public const string Aiming = "Aiming";
    public const string Death = "Death";
    public const string Respawn = "Respawn";

    public const string LocomotionState = "Locomotion";
    public const string AimState = "Aim";
    public const string DeathState = "Death";

    private static readonly Lazy<AnimatorController> SharedController = new(() =>
    {
        var controller = Create();
        controller.Validate();
        return controller;
    });

    /// One controller for every humanoid that needs nothing more.
    public static AnimatorController Shared => SharedController.Value;

    /// A fresh controller with the humanoid's states, for a character that adds states of its own before it plays.
    public static AnimatorController Create()
    {
        var controller = new AnimatorController("Humanoid");
        controller.AddFloat(Speed);
        controller.AddBool(Aiming);
        controller.AddTrigger(Death);
        controller.AddTrigger(Respawn);

        var locomotion = new BlendTree("Locomotion", Speed)
            .Add(HumanoidClips.Idle, 0f)
            .Add(HumanoidClips.Walk, HumanoidClips.WalkSpeed)
            .Add(HumanoidClips.Run, HumanoidClips.RunSpeed);
        var move = controller.AddState(LocomotionState, locomotion);
        var aim = controller.AddState(AimState, HumanoidClips.Aim);
        var dead = controller.AddState(DeathState, HumanoidClips.Death);

        move.AddTransition(aim).If(Aiming).WithDuration(0.2f);
        aim.AddTransition(move).IfNot(Aiming).WithDuration(0.3f);
        controller.AddAnyStateTransition(dead).If(Death).WithDuration(0.1f);
        dead.AddTransition(move).If(Respawn).WithDuration(0.4f);
        return controller;
    }
}
