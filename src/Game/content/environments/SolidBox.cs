namespace Korv;

/// A box in the world: centre, full size and a turn about the vertical axis in degrees.
[Serializable]
public readonly record struct SolidBox(Vector3 Centre, Vector3 Size, float Yaw);
