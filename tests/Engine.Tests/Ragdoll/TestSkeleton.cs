/*
 * Builds the figure that the ragdoll tests share, as a tree of empty GameObjects with no mesh or
 * collider. Create lays out the trunk first, then both sides in one loop, with Bone making and
 * parenting each joint. It returns the root object and a map from RagdollBone to transform, which
 * callers hand to RagdollBuilder and later move or measure. Test ray heights and distances depend
 * on the offsets here, so changing one means changing those numbers too.
 */
using System.Numerics;
using Engine.Ragdoll;

namespace Engine.Tests.Ragdoll;

/// A 1.8 m figure of bare transforms in a T-pose, feet at its root, facing +Z.
internal static class TestSkeleton
{
    public static (GameObject Character, Dictionary<RagdollBone, Transform> Bones) Create(Vector3 position, string name = "figure")
    {
        var root = new GameObject(name);
        root.Transform.Position = position;
        var hips = Bone("hips", root.Transform, new Vector3(0f, 1f, 0f));
        var spine = Bone("spine", hips, new Vector3(0f, 0.25f, 0f));
        var head = Bone("head", spine, new Vector3(0f, 0.35f, 0f));
        // The head tip, hands and feet stay out of the map: they mark where the last segments end,
        // here at 1.82 m, without being ragdoll bones.
        Bone("headTop", head, new Vector3(0f, 0.22f, 0f));
        var bones = new Dictionary<RagdollBone, Transform>
        {
            [RagdollBone.Pelvis] = hips,
            [RagdollBone.Spine] = spine,
            [RagdollBone.Head] = head,
        };
        // The sign mirrors the x offsets, left being negative. In root space the elbows come to x
        // = ±0.5 at 1.55 m, and the knees to x = ±0.1 at 0.5 m.
        foreach (var (side, sign) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var upperArm = Bone("upperArm" + side, spine, new Vector3(0.2f * sign, 0.3f, 0f));
            var lowerArm = Bone("lowerArm" + side, upperArm, new Vector3(0.3f * sign, 0f, 0f));
            Bone("hand" + side, lowerArm, new Vector3(0.25f * sign, 0f, 0f));
            var upperLeg = Bone("upperLeg" + side, hips, new Vector3(0.1f * sign, -0.05f, 0f));
            var lowerLeg = Bone("lowerLeg" + side, upperLeg, new Vector3(0f, -0.45f, 0f));
            Bone("foot" + side, lowerLeg, new Vector3(0f, -0.45f, 0.05f));
            bones[side == "Left" ? RagdollBone.UpperArmLeft : RagdollBone.UpperArmRight] = upperArm;
            bones[side == "Left" ? RagdollBone.LowerArmLeft : RagdollBone.LowerArmRight] = lowerArm;
            bones[side == "Left" ? RagdollBone.UpperLegLeft : RagdollBone.UpperLegRight] = upperLeg;
            bones[side == "Left" ? RagdollBone.LowerLegLeft : RagdollBone.LowerLegRight] = lowerLeg;
        }
        return (root, bones);
    }

    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        // Passing false keeps the local values rather than the world pose; the offset set next is
        // then measured from the parent, wherever the root stands.
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }
}
