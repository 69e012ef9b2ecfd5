using Engine;
using Engine.Physics;
using Engine.Ragdoll;

namespace Korv;

/// The humanoid's ragdoll: a part per major bone whose collider is fitted to the body boxes that bone carries, so a
/// ray meets the figure where it is drawn; the neck and feet ride along as extra boxes on the chest and shins.
internal static class HumanoidRagdoll
{
    public const float Mass = 70f;

    // The chest (not the lower spine) carries the torso part: it is the bone the aiming pose turns most.
    private static readonly (RagdollBone Part, string Bone, string[] Fitted, string[] Extra)[] Layout =
    [
        (RagdollBone.Pelvis, HumanoidBones.Hips, ["Hips.Mesh", "Belly.Mesh"], []),
        (RagdollBone.Spine, HumanoidBones.Chest, ["Chest.Mesh"], ["Neck.Mesh"]),
        (RagdollBone.Head, HumanoidBones.Head, ["Head.Mesh", "Head.Hair", "Head.HairBack"], []),
        (RagdollBone.UpperArmLeft, HumanoidBones.UpperArmLeft, ["UpperArm.L.Mesh"], []),
        (RagdollBone.LowerArmLeft, HumanoidBones.LowerArmLeft, ["LowerArm.L.Mesh", "Hand.L.Mesh"], []),
        (RagdollBone.UpperArmRight, HumanoidBones.UpperArmRight, ["UpperArm.R.Mesh"], []),
        (RagdollBone.LowerArmRight, HumanoidBones.LowerArmRight, ["LowerArm.R.Mesh", "Hand.R.Mesh"], []),
        (RagdollBone.UpperLegLeft, HumanoidBones.UpperLegLeft, ["UpperLeg.L.Mesh"], []),
        (RagdollBone.LowerLegLeft, HumanoidBones.LowerLegLeft, ["LowerLeg.L.Mesh"], ["Foot.L.Mesh"]),
        (RagdollBone.UpperLegRight, HumanoidBones.UpperLegRight, ["UpperLeg.R.Mesh"], []),
        (RagdollBone.LowerLegRight, HumanoidBones.LowerLegRight, ["LowerLeg.R.Mesh"], ["Foot.R.Mesh"]),
    ];

    /// Builds the ragdoll on the template in its rest pose, kinematic, so that it starts as the figure's hit zones.
    public static Ragdoll Build(GameObject root, IReadOnlyDictionary<string, Transform> bones)
    {
        var map = new Dictionary<RagdollBone, Transform>();
        foreach (var (part, bone, _, _) in Layout)
            map[part] = bones[bone];
        var ragdoll = RagdollBuilder.Build(root, map, Mass, RagdollMode.Kinematic);
        // A shot body goes limp at once, so the pins do not take back the push of the hit.
        ragdoll.KillDuration = 0f;
        foreach (var (part, _, fitted, extra) in Layout)
        {
            var muscle = ragdoll.GetMuscle(part)!;
            var frame = muscle.Rigidbody.Transform;
            Fit(muscle.Collider, Bounds(frame, bones, fitted));
            foreach (var name in extra)
            {
                var piece = GameObject.CreateTemplate(name.Replace(".Mesh", ".Hit", StringComparison.Ordinal));
                piece.Layer = Layers.Ragdoll;
                piece.Transform.SetParent(frame, false);
                var (centre, size) = Bounds(frame, bones, [name]);
                var box = piece.AddComponent<BoxCollider>();
                box.Center = centre;
                box.Size = size;
            }
        }
        return ragdoll;
    }

    // The box around the named body parts, in the frame of a ragdoll part.
    private static (Vector3 Centre, Vector3 Size) Bounds(Transform frame, IReadOnlyDictionary<string, Transform> bones, string[] parts)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var name in parts)
        {
            var part = HumanoidMeshes.Find(name);
            var bone = bones[part.Bone];
            var half = part.Size / 2f;
            for (var corner = 0; corner < 8; corner++)
            {
                var sign = new Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f);
                var p = frame.InverseTransformPoint(bone.TransformPoint(part.Centre + sign * half));
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return ((min + max) / 2f, max - min);
    }

    private static void Fit(Collider collider, (Vector3 Centre, Vector3 Size) box)
    {
        var (centre, size) = box;
        switch (collider)
        {
            case BoxCollider b:
                b.Center = centre;
                b.Size = size;
                break;
            case SphereCollider s:
                s.Center = centre;
                s.Radius = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / 2f;
                break;
            case CapsuleCollider c:
                // Along the box's longest side, as thick as its thicker cross side.
                var (direction, length, across) = size.X >= size.Y && size.X >= size.Z ? (CapsuleDirection.X, size.X, MathF.Max(size.Y, size.Z))
                    : size.Z >= size.Y ? (CapsuleDirection.Z, size.Z, MathF.Max(size.X, size.Y))
                    : (CapsuleDirection.Y, size.Y, MathF.Max(size.X, size.Z));
                c.Direction = direction;
                c.Center = centre;
                c.Radius = across / 2f;
                c.Height = length;
                break;
        }
    }
}
