namespace Engine.Rendering.Effects;

/// Whether particles, points or trails move with their object or stay where they were made.
public enum SimulationSpace
{
    /// In the object's space: they follow it as it moves.
    Local,

    /// In the world: once made they no longer follow the object.
    World,
}
