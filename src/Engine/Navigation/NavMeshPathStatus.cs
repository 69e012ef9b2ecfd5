namespace Engine.Navigation;

/// Whether a path reaches its target.
public enum NavMeshPathStatus
{
    /// The path ends at the target.
    Complete,

    /// The target cannot be reached; the path ends at the reachable point nearest to it.
    Partial,

    /// There is no path.
    Invalid,
}
