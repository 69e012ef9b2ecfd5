using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Korv;

/// Building blocks of the code-made models: coloured primitives and empty points placed under a parent.
internal static class ModelParts
{
    public static GameObject Box(GameObject parent, string name, Vector3 centre, Vector3 size, Color colour, Quaternion? rotation = null) =>
        Piece(parent, name, PrimitiveType.Box, centre, size, colour, rotation);

    /// A primitive; a cylinder of size (d, h, d) is d across and 2h tall, along its local Y.
    public static GameObject Piece(GameObject parent, string name, PrimitiveType shape, Vector3 centre, Vector3 size, Color colour, Quaternion? rotation = null)
    {
        var piece = GameObject.CreateTemplate(name);
        piece.Transform.SetParent(parent.Transform, false);
        piece.Transform.LocalPosition = centre;
        piece.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        piece.Transform.LocalScale = size;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Get(shape);
        renderer.Material = Materials.Shared(colour);
        PartDetail.Set(renderer, shape, size);
        return piece;
    }

    public static GameObject Point(GameObject parent, string name, Vector3 position, Quaternion? rotation = null)
    {
        var point = GameObject.CreateTemplate(name);
        point.Transform.SetParent(parent.Transform, false);
        point.Transform.LocalPosition = position;
        point.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return point;
    }
}
