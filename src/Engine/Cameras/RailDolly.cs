using System.Numerics;

namespace Engine.Cameras;

/// Rides a <see cref="CameraPath"/>: the camera sits at the path position, or, with auto-dolly, at the point of
/// the rail nearest its follow target.
[Serializable]
public sealed class RailDolly : CameraBody
{
    private float _damping;

    public CameraPath? Path { get; set; }

    /// Where on the rail the camera sits, in <see cref="PositionUnits"/>.
    public float PathPosition { get; set; }

    public CameraPathUnits PositionUnits { get; set; } = CameraPathUnits.Normalized;

    /// Offset from the rail point in the rail's own axes (right, up, along).
    public Vector3 PathOffset { get; set; }

    /// When on, the path position follows the point of the rail nearest to the follow target every frame.
    public bool AutoDolly { get; set; }

    /// Seconds to catch up with the rail point; zero sits on it.
    public float Damping
    {
        get => _damping;
        set => _damping = MathF.Max(0f, value);
    }

    /// Puts the camera at the end of its rail.
    public void MoveToEnd()
    {
        if (Path is not null)
            PathPosition = Path.MaxPosition(PositionUnits);
    }

    internal override void Mutate(VirtualCamera camera, ref Vector3 position, ref Quaternion rotation, in CameraStep step)
    {
        var path = Path;
        if (path is null || path.IsDestroyed || path.WaypointCount == 0)
            return;
        if (AutoDolly && camera.FollowTarget is { } target)
            PathPosition = path.FindClosestPosition(target.Position, PositionUnits);
        var point = path.EvaluatePosition(PathPosition, PositionUnits);
        if (PathOffset != Vector3.Zero)
            point += Vector3.Transform(PathOffset, path.EvaluateOrientation(PathPosition, PositionUnits));
        position = Vector3.Lerp(position, point, step.Follow(_damping));
    }
}
