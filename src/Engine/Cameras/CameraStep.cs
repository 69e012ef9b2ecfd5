namespace Engine.Cameras;

/// What one virtual camera update knows about the frame.
/// <param name="DeltaTime">Seconds on the camera-motion clock since the last frame.</param>
/// <param name="Snap">True when the camera was not updated last frame: damping would chase a stale pose, so it is skipped.</param>
/// <param name="Aspect">Width over height of the screen the camera draws to.</param>
internal readonly record struct CameraStep(float DeltaTime, bool Snap, float Aspect)
{
    /// The share of the remaining gap to close this frame for a damping time in seconds (99 % closed after that time).
    public float Follow(float damping)
    {
        if (Snap || damping <= 0f)
            return 1f;
        if (DeltaTime <= 0f)
            return 0f;
        return 1f - MathF.Exp(-4.6f * DeltaTime / damping);
    }
}
