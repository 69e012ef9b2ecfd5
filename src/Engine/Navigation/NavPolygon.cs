namespace Engine.Navigation;

/// A convex walkable polygon as the builder hands it over: corners counter-clockwise on the ground, height as y = X·x + Y·z + Z.
internal readonly record struct NavPolygon(Vector3[] Corners, Vector3 Plane);
