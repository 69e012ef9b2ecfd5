namespace Engine.UI;

/// Where a fill starts: horizontal fills use Left or Right (Left otherwise), vertical fills Bottom or Top (Bottom
/// otherwise), radial fills any of the four edges' midpoints.
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
