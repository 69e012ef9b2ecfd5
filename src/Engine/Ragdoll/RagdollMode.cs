namespace Engine.Ragdoll;

/// Who moves a ragdoll's bodies.
public enum RagdollMode
{
    /// The simulation: bodies are dynamic, pulled towards the animated pose by the pin and muscle weights.
    Active,

    /// The animation: bodies are kinematic and follow the bones, pushing what they meet; they are the hit zones.
    Kinematic,

    /// Nobody: the bodies are out of the simulation and of every query; the bones are purely animated.
    Disabled,
}
