using System.Numerics;

namespace Engine.Rendering;

/// A simpler mesh a renderer draws in place of its own past a distance (see <see cref="LowDetail"/>); an empty one
/// leaves out a part too small to see.
public readonly record struct MeshDetail(float Distance, Mesh Mesh);

/// When a renderer's low-detail meshes stand in for its own: past their distances as a 60° view sees them, so that a
/// zoomed view, which shows far things large, keeps the detail until they are as small on screen.
public static class LowDetail
{
    public const float ReferenceFieldOfView = 60f;

    private static readonly float ReferenceTangent = MathF.Tan(ReferenceFieldOfView * MathF.PI / 360f);

    /// The mesh a view from the eye with the field of view (degrees) draws of a renderer at the point: the last of the
    /// details (nearest first) whose distance the point lies past, else its own.
    public static Mesh? Pick(Mesh? mesh, MeshDetail[] details, Vector3 eye, float fieldOfView, Vector3 at)
    {
        if (mesh is null)
            return null;
        for (var i = details.Length - 1; i >= 0; i--)
        {
            if (IsBeyond(eye, fieldOfView, at, details[i].Distance))
                return details[i].Mesh;
        }
        return mesh;
    }

    /// Checks and orders the details a renderer is given.
    public static MeshDetail[] Sorted(IEnumerable<MeshDetail> details)
    {
        ArgumentNullException.ThrowIfNull(details);
        var sorted = details.OrderBy(d => d.Distance).ToArray();
        foreach (var d in sorted)
        {
            if (d.Mesh is null || !(d.Distance >= 0f))
                throw new ArgumentException("A low detail needs a mesh and a distance of 0 or more", nameof(details));
        }
        return sorted;
    }

    /// Whether a view from the eye with the field of view (degrees) sees the point past the distance.
    public static bool IsBeyond(Vector3 eye, float fieldOfView, Vector3 at, float distance)
    {
        if (float.IsPositiveInfinity(distance))
            return false;
        var scaled = distance * ReferenceTangent / MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f);
        return Vector3.DistanceSquared(eye, at) > scaled * scaled;
    }
}
