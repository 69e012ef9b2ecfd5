namespace Korv;

/// Where the target card's camera stands: before the target's face, turned about it until nobody the player must
/// spare sits near the middle of the picture, where the card draws its crosshair.
public static class TargetFraming
{
    /// Degrees from the picture's middle that keep a spared head clear of the crosshair.
    public const float ClearAngle = 12f;
    private static readonly float[] Turns = [0f, 25f, -25f, 45f, -45f, 65f, -65f, 90f, -90f, 120f, -120f];

    public static Vector3 CameraPosition(Vector3 head, Vector3 forward, float distance, Vector3 lookOffset, IReadOnlyList<Vector3> spared)
    {
        var look = head + lookOffset;
        var best = head + forward * distance;
        var bestAngle = -1f;
        foreach (var turn in Turns)
        {
            var direction = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f));
            var eye = head + direction * distance;
            var angle = NearestAngle(eye, look, spared);
            if (angle >= ClearAngle)
                return eye;
            if (angle > bestAngle)
                (best, bestAngle) = (eye, angle);
        }
        return best;
    }

    /// The smallest angle, in degrees, between the view's middle and a spared head in front of the eye.
    public static float NearestAngle(Vector3 eye, Vector3 look, IReadOnlyList<Vector3> spared)
    {
        var view = Vector3.Normalize(look - eye);
        var nearest = 180f;
        foreach (var point in spared)
        {
            var towards = point - eye;
            if (towards.LengthSquared() < 1e-6f || Vector3.Dot(towards, view) <= 0f)
                continue;
            var cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(towards), view), -1f, 1f);
            nearest = MathF.Min(nearest, MathF.Acos(cos) * 180f / MathF.PI);
        }
        return nearest;
    }
}
