namespace Korv;

/// Turns finger drags into the scope's pitch and yaw (degrees), kept within the limits around the direction the
/// scope was raised at; nothing past a limit is stored, so dragging back moves away from it at once.
public static class AimMapping
{
    /// The aim after a drag of (dx, dy) screen pixels (y grows downwards) on a screen of the given size; x is pitch
    /// (down positive), y yaw. Dragging up raises the aim, dragging right turns it right. The player's own
    /// sensitivity scales both; a negative vertical factor inverts the vertical drag.
    public static Vector3 Drag(Vector3 current, Vector3 zero, Vector2 delta, float screenWidth, float screenHeight, PlayerSettings s,
        float sensitivity = 1f, float verticalFactor = 1f)
    {
        var sx = delta.X / screenWidth * s.FPVCameraSensivityX * sensitivity;
        var sy = -delta.Y / screenHeight * s.FPVCameraSensivityY * verticalFactor;
        var pitch = Math.Clamp(current.X - sy, zero.X - s.FPVCameraMaxAngleTop, zero.X + s.FPVCameraMaxAngleBottom);
        var yaw = Math.Clamp(current.Y + sx, zero.Y - s.FPVCameraMaxAngleLeft, zero.Y + s.FPVCameraMaxAngleRight);
        return new Vector3(pitch, yaw, 0f);
    }

    /// The share of a drag that reaches the aim at a zoomed field of view (degrees, vertical), so that a pixel moves
    /// the reticle the same share of the picture at every zoom: 1 at the widest view, less as the view narrows.
    public static float ZoomFactor(float fieldOfView, float widestFieldOfView)
    {
        if (!(fieldOfView > 0f) || !(widestFieldOfView > 0f) || fieldOfView >= widestFieldOfView)
            return 1f;
        return MathF.Tan(fieldOfView * MathF.PI / 360f) / MathF.Tan(widestFieldOfView * MathF.PI / 360f);
    }

    /// An angle in degrees brought into 0..360.
    public static float Wrap360(float degrees)
    {
        var a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }
}
