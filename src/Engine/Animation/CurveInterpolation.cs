namespace Engine.Animation;

/// How a curve moves between its keys.
public enum CurveInterpolation
{
    /// Straight from key to key (rotations along the shortest arc).
    Linear,

    /// A Catmull-Rom spline through the keys; a looping clip's curve wraps round its ends, any other eases into its first and last key.
    Smooth,
}
