using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Korv;

/// Low-poly pieces of rifle and attachment models: boxes and cylinders in shared materials, and empty points.
internal static class RiflePieces
{
    // The unit cylinder stands on Y; turned a quarter about X it lies along the rifle's forward axis.
    private static readonly Quaternion AlongZ = Quat.Euler(90f, 0f, 0f);
    private static readonly Quaternion AlongX = Quat.Euler(0f, 0f, 90f);

    public static GameObject Group(Transform parent, string name, Vector3 position)
    {
        var group = GameObject.CreateTemplate(name);
        group.Transform.SetParent(parent, false);
        group.Transform.LocalPosition = position;
        return group;
    }

    public static Transform Point(Transform parent, string name, Vector3 position) => Group(parent, name, position).Transform;

    public static GameObject Box(Transform parent, string name, Vector3 centre, Vector3 size, Color colour, float pitch = 0f, float roll = 0f) =>
        Piece(parent, name, PrimitiveType.Box, centre, size, Quat.Euler(pitch, 0f, roll), Materials.Shared(colour));

    /// A round rod along the forward axis, from its centre, of the given diameter and length.
    public static GameObject Rod(Transform parent, string name, Vector3 centre, float diameter, float length, Color colour) =>
        Piece(parent, name, PrimitiveType.Cylinder, centre, new Vector3(diameter, length / 2f, diameter), AlongZ, Materials.Shared(colour));

    /// A round rod across the rifle (along X).
    public static GameObject CrossRod(Transform parent, string name, Vector3 centre, float diameter, float length, Color colour) =>
        Piece(parent, name, PrimitiveType.Cylinder, centre, new Vector3(diameter, length / 2f, diameter), AlongX, Materials.Shared(colour));

    /// A rod tilted from straight down by the given angles, hanging from its top end.
    public static GameObject Leg(Transform parent, string name, Vector3 top, float diameter, float length, float pitch, float roll, Color colour)
    {
        var rotation = Quat.Euler(pitch, 0f, roll);
        var centre = top + Vector3.Transform(new Vector3(0f, -length / 2f, 0f), rotation);
        return Piece(parent, name, PrimitiveType.Cylinder, centre, new Vector3(diameter, length / 2f, diameter), rotation, Materials.Shared(colour));
    }

    public static GameObject Ball(Transform parent, string name, Vector3 centre, float diameter, Color colour) =>
        Piece(parent, name, PrimitiveType.Sphere, centre, new Vector3(diameter), Quaternion.Identity, Materials.Shared(colour));

    public static GameObject Piece(Transform parent, string name, PrimitiveType shape, Vector3 centre, Vector3 size, Quaternion rotation, Material material)
    {
        var piece = GameObject.CreateTemplate(name);
        piece.Transform.SetParent(parent, false);
        piece.Transform.SetLocalPositionAndRotation(centre, rotation);
        piece.Transform.LocalScale = size;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Get(shape);
        renderer.Material = material;
        PartDetail.SetRound(renderer, shape, PartDetail.RiflePartDistance);
        return piece;
    }
}
