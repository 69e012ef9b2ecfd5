/*
 * Picks which of the shared meshes Primitives.Get hands out.
 */
namespace Engine.Rendering;

public enum PrimitiveType
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
}
