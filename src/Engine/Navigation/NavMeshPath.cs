namespace Engine.Navigation;

/// A path over the navigation mesh as the corners of a polyline, from the start to the end; reusable between queries.
public sealed class NavMeshPath
{
    private readonly List<Vector3> _corners = [];

    /// The start, every turn, and the end.
    public IReadOnlyList<Vector3> Corners => _corners;

    /// Whether the path reaches its target.
    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    /// Length of the polyline in metres.
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < _corners.Count; i++)
                length += Vector3.Distance(_corners[i - 1], _corners[i]);
            return length;
        }
    }

    internal List<Vector3> CornerList => _corners;

    /// Empties the path and marks it invalid.
    public void Clear()
    {
        _corners.Clear();
        Status = NavMeshPathStatus.Invalid;
    }
}
