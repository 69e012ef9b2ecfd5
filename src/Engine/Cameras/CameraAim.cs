using System.Numerics;

namespace Engine.Cameras;

/// Turns a virtual camera each frame towards its look-at target; a camera without an aim keeps the rotation its
/// transform or body gives it.
[Serializable]
public abstract class CameraAim
{
    internal abstract void Mutate(VirtualCamera camera, Vector3 position, ref Quaternion rotation, float fieldOfView, in CameraStep step);
}
