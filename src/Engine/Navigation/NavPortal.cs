namespace Engine.Navigation;

/// A stretch of boundary shared by two polygons, through which agents pass from one to the other.
internal readonly record struct NavPortal(int A, int B, Vector3 P, Vector3 Q);
