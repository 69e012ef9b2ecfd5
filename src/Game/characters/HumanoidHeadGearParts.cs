/*
 * Dresses a head bone in one kind of headgear, built from separate rigid boxes rather than from
 * the skinned body mesh. Dress picks the boxes by gear and Box makes each one a child of the head,
 * so they follow its animation without bone weights. Nothing is kept or removed here: a second
 * call on the same head adds a second set.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Korv;

/// Headgear as boxes on the head bone, named "Head." first like the head's own parts, so a first-person view hides
/// them with the head.
internal static class HumanoidHeadGearParts
{
    public static void Dress(Transform head, HumanoidHeadGear gear, Color colour)
    {
        var band = colour * 0.75f;
        // None matches no case, so the head stays bare; a new enum member also draws nothing until
        // it gets a case.
        switch (gear)
        {
            case HumanoidHeadGear.Cap:
                Box(head, "Head.Gear.Crown", new(0f, 0.25f, -0.005f), new(0.228f, 0.07f, 0.245f), colour);
                Box(head, "Head.Gear.Brim", new(0f, 0.222f, 0.15f), new(0.2f, 0.016f, 0.1f), band);
                break;
            case HumanoidHeadGear.Beanie:
                Box(head, "Head.Gear.Crown", new(0f, 0.255f, -0.005f), new(0.232f, 0.1f, 0.25f), colour);
                Box(head, "Head.Gear.Fold", new(0f, 0.215f, -0.005f), new(0.238f, 0.035f, 0.256f), band);
                break;
            case HumanoidHeadGear.Beret:
                // The roll tips the crown towards −X, the side it is shifted to: that edge drops
                // by about 0.125 × sin 9° ≈ 0.02.
                Box(head, "Head.Gear.Crown", new(-0.02f, 0.262f, -0.01f), new(0.25f, 0.04f, 0.255f), colour, roll: 9f);
                Box(head, "Head.Gear.Badge", new(0.06f, 0.255f, 0.12f), new(0.03f, 0.03f, 0.012f), Color.FromHex("#E5B83A"));
                break;
            case HumanoidHeadGear.Balaclava:
                // Top starts at y 0.185 and Mask ends at 0.135, which leaves a slit for the eyes;
                // Back closes that gap behind only.
                Box(head, "Head.Gear.Top", new(0f, 0.225f, 0.005f), new(0.226f, 0.08f, 0.246f), colour);
                Box(head, "Head.Gear.Mask", new(0f, 0.07f, 0.005f), new(0.226f, 0.13f, 0.246f), colour);
                Box(head, "Head.Gear.Back", new(0f, 0.15f, -0.105f), new(0.226f, 0.08f, 0.04f), colour);
                break;
            case HumanoidHeadGear.Boonie:
                Box(head, "Head.Gear.Crown", new(0f, 0.258f, -0.005f), new(0.222f, 0.08f, 0.238f), colour);
                Box(head, "Head.Gear.Brim", new(0f, 0.222f, -0.005f), new(0.34f, 0.012f, 0.36f), band);
                break;
            case HumanoidHeadGear.Headband:
                Box(head, "Head.Gear.Band", new(0f, 0.2f, 0.005f), new(0.224f, 0.035f, 0.244f), colour);
                Box(head, "Head.Gear.Tail", new(0.03f, 0.16f, -0.13f), new(0.02f, 0.08f, 0.01f), colour, roll: -15f);
                break;
        }
    }

    /// <summary>
    /// Centre and size are in the head's space, roll in degrees about its Z axis. The size becomes
    /// the piece's own scale, so all boxes share one mesh.
    /// </summary>
    private static void Box(Transform head, string name, Vector3 centre, Vector3 size, Color colour, float roll = 0f)
    {
        var piece = GameObject.CreateTemplate(name);
        piece.Transform.SetParent(head, false);
        piece.Transform.SetLocalPositionAndRotation(centre, Quat.Euler(0f, 0f, roll));
        piece.Transform.LocalScale = size;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Get(PrimitiveType.Box);
        renderer.Material = Materials.Shared(colour);
        PartDetail.Set(renderer, PrimitiveType.Box, size);
    }
}
