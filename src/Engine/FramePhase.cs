namespace Engine;

/// The points of the frame where engine systems (physics, tweens, animation, cameras, drawing) plug in.
public enum FramePhase
{
    /// Once per fixed step, after the behaviours' FixedUpdate: physics and contacts.
    FixedStep,
    Tweens,
    Animation,
    InverseKinematics,
    LateTweens,
    CameraBrain,
    Render,
}
