/*
 * Builds a simple figure out of plain transforms and hands it to the ragdoll builder. Create works
 * from the hips outwards, because Bone needs the parent to exist, and collects the joints that
 * become ragdoll parts in a dictionary. Head top, hands and feet are left out of that dictionary
 * and exist only as end points of the chains.
 */
using System.Numerics;
using Engine;
using Engine.Ragdoll;

namespace Bench.Cases;

/// A bare 1.8 m skeleton of eleven bones in a T-pose, with a ragdoll built on it, for the physics cases.
internal static class BenchFigure
{
    public static Ragdoll Create(Vector3 position, float yawDegrees, RagdollMode mode)
    {
        var root = new GameObject("figure");
        // Bone offsets are all local, so this one placement moves and turns the whole figure. The
        // position is ground level: the feet end up 1 - 0.05 - 0.45 - 0.45 = 0.05 m above it and
        // the head top at 1.82 m.
        root.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        var hips = Bone("hips", root.Transform, new Vector3(0f, 1f, 0f));
        var spine = Bone("spine", hips, new Vector3(0f, 0.25f, 0f));
        var head = Bone("head", spine, new Vector3(0f, 0.35f, 0f));
        Bone("headTop", head, new Vector3(0f, 0.22f, 0f));
        var bones = new Dictionary<RagdollBone, Transform>
        {
            [RagdollBone.Pelvis] = hips,
            [RagdollBone.Spine] = spine,
            [RagdollBone.Head] = head,
        };
        // Side 0 is the left and mirrors the X offsets to negative, so the hands lie at x = -0.75
        // and 0.75; the dictionary keys below must follow the same choice.
        for (var side = 0; side < 2; side++)
        {
            var sign = side == 0 ? -1f : 1f;
            var upperArm = Bone("upperArm", spine, new Vector3(0.2f * sign, 0.3f, 0f));
            var lowerArm = Bone("lowerArm", upperArm, new Vector3(0.3f * sign, 0f, 0f));
            Bone("hand", lowerArm, new Vector3(0.25f * sign, 0f, 0f));
            var upperLeg = Bone("upperLeg", hips, new Vector3(0.1f * sign, -0.05f, 0f));
            var lowerLeg = Bone("lowerLeg", upperLeg, new Vector3(0f, -0.45f, 0f));
            Bone("foot", lowerLeg, new Vector3(0f, -0.45f, 0.05f));
            bones[side == 0 ? RagdollBone.UpperArmLeft : RagdollBone.UpperArmRight] = upperArm;
            bones[side == 0 ? RagdollBone.LowerArmLeft : RagdollBone.LowerArmRight] = lowerArm;
            bones[side == 0 ? RagdollBone.UpperLegLeft : RagdollBone.UpperLegRight] = upperLeg;
            bones[side == 0 ? RagdollBone.LowerLegLeft : RagdollBone.LowerLegRight] = lowerLeg;
        }
        return RagdollBuilder.Build(root, bones, mode: mode);
    }

    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        // Parenting comes first so that the position set next is read relative to the parent.
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }
}
