namespace Engine;

/// The points of the frame where engine systems (physics, tweens, animation, cameras, drawing) plug in.
public enum FramePhase
{
    /// Right after the frame's input is applied, before the fixed steps and Update: the UI event system.
    Input,

    /// Once per fixed step, after the behaviours' FixedUpdate: physics and contacts.
    FixedStep,
    Tweens,
    Animation,
    InverseKinematics,
    LateTweens,
    CameraBrain,
    Render,
}
