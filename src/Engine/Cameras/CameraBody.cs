using System.Numerics;

namespace Engine.Cameras;

/// Places a virtual camera each frame relative to its follow target (or along a rail); a camera without a body
/// stays where its transform is.
[Serializable]
public abstract class CameraBody
{
    /// Moves the pose the camera starts the frame with; bodies that do not steer rotation leave it alone.
    internal abstract void Mutate(VirtualCamera camera, ref Vector3 position, ref Quaternion rotation, in CameraStep step);
}
