using System.Numerics;

namespace Engine.Rendering;

/// When a renderer's low-detail mesh stands in for its own: past its distance as a 60° view sees it, so that a zoomed
/// view, which shows far things large, keeps the detail until they are as small on screen.
public static class LowDetail
{
    public const float ReferenceFieldOfView = 60f;

    private static readonly float ReferenceTangent = MathF.Tan(ReferenceFieldOfView * MathF.PI / 360f);

    /// Whether a view from the eye with the field of view (degrees) sees the point past the distance.
    public static bool IsBeyond(Vector3 eye, float fieldOfView, Vector3 at, float distance)
    {
        if (float.IsPositiveInfinity(distance))
            return false;
        var scaled = distance * ReferenceTangent / MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f);
        return Vector3.DistanceSquared(eye, at) > scaled * scaled;
    }
}
