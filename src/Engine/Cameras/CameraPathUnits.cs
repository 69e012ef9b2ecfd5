namespace Engine.Cameras;

/// How a position along a camera path is measured.
public enum CameraPathUnits
{
    /// Waypoint index: 0 at the first waypoint, 1 at the second, fractions between them.
    PathUnits,
    /// Distance along the path from its start, in the path's own units.
    Distance,
    /// 0 at the start, 1 at the end, by distance.
    Normalized,
}
