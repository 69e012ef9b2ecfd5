namespace Engine.Navigation;

/// How a navigation mesh is cut from the level: the agents' size, how high they step, and the grid it is measured on.
public sealed record NavMeshBuildSettings
{
    /// Agents keep this far from obstacles and from the edges of the walkable areas.
    public float AgentRadius { get; init; } = 0.4f;

    /// Obstacles hanging higher than this above the ground do not block it.
    public float AgentHeight { get; init; } = 1.8f;

    /// Largest height difference agents walk over between neighbouring pieces of ground.
    public float StepHeight { get; init; } = 0.4f;

    /// Side of the grid cells the ground is measured on; edges are placed to within one cell.
    public float CellSize { get; init; } = 0.25f;

    /// How far from the mesh a point may lie and still be taken onto it (agents placed, destinations and path ends).
    public float SnapDistance { get; init; } = 4f;

    internal void Validate()
    {
        if (!(AgentRadius >= 0f) || !float.IsFinite(AgentRadius))
            throw new ArgumentOutOfRangeException(nameof(AgentRadius), AgentRadius, "The agent radius cannot be negative");
        if (!(AgentHeight > 0f))
            throw new ArgumentOutOfRangeException(nameof(AgentHeight), AgentHeight, "The agent height must be positive");
        if (!(StepHeight >= 0f))
            throw new ArgumentOutOfRangeException(nameof(StepHeight), StepHeight, "The step height cannot be negative");
        if (!(CellSize > 0.01f) || !float.IsFinite(CellSize))
            throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, "The cell size must be above 1 cm");
        if (!(SnapDistance >= 0f))
            throw new ArgumentOutOfRangeException(nameof(SnapDistance), SnapDistance, "The snap distance cannot be negative");
    }
}
