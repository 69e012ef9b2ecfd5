namespace Engine.Navigation;

/// A point found on the navigation mesh and how far it is from the point asked about.
public readonly record struct NavMeshHit(Vector3 Position, float Distance);
