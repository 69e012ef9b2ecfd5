namespace Engine.Navigation;

/// A way between two points of the mesh that is not walked over the ground (a ladder): agents go both ways, from the
/// polygon under one end to the polygon under the other, climbing rather than walking.
public readonly record struct NavMeshLink(Vector3 Start, Vector3 End);
