using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.IK;
using Engine.Mathematics;
using Engine.Rendering;

namespace Korv;

/// Builds humanoid templates: a skeleton of named bones with low-poly body parts on them, the shared animator controller,
/// IK solvers that do nothing until a character gives them a target and a weight, and a ragdoll whose kinematic parts
/// are the hit zones until the <see cref="HumanoidBody"/> is killed.
public static class HumanoidFactory
{
    /// Makes a template dressed in the look's colours; instantiate it to place a character.
    public static HumanoidTemplate CreateTemplate(HumanoidLook look, string name = "Humanoid")
    {
        ArgumentNullException.ThrowIfNull(look);
        var root = GameObject.CreateTemplate(name);
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        var order = new List<Transform>();
        foreach (var (boneName, parent, position) in HumanoidBones.Layout)
        {
            var bone = GameObject.CreateTemplate(boneName).Transform;
            bone.SetParent(parent is null ? root.Transform : bones[parent], false);
            bone.LocalPosition = position;
            bones[boneName] = bone;
            order.Add(bone);
        }

        var holder = GameObject.CreateTemplate(HumanoidBones.WeaponHolder).Transform;
        holder.SetParent(bones[HumanoidBones.HandRight], false);
        // Turned so that in the aiming pose a held rifle points straight ahead with its top up.
        holder.SetLocalPositionAndRotation(new Vector3(0f, -0.06f, 0.01f), Quat.Euler(34.1f, 73.8f, 115.2f));

        var skeleton = root.AddComponent<Skeleton>();
        skeleton.SetBones(bones[HumanoidBones.Hips], order);
        var body = Dress(root, look, bones, order);
        var animator = root.AddComponent<Animator>();
        animator.Controller = HumanoidController.Shared;
        AddSolvers(root, bones, holder);
        var ragdoll = HumanoidRagdoll.Build(root, bones);
        root.AddComponent<HumanoidBody>().Setup(ragdoll, animator, skeleton);
        return new HumanoidTemplate(root, bones, order, body, look);
    }

    // One skinned mesh for the whole body, painted by vertex, so that a character is a single draw.
    private static SkinnedMeshRenderer Dress(GameObject root, HumanoidLook look, Dictionary<string, Transform> bones, List<Transform> order)
    {
        var body = GameObject.CreateTemplate(HumanoidBones.BodyMesh);
        body.Transform.SetParent(root.Transform, false);
        var renderer = body.AddComponent<SkinnedMeshRenderer>();
        renderer.Material = Materials.Shared(Color.White);
        renderer.Mesh = HumanoidMeshes.BuildBody(body.Transform, bones, order, look, new Dictionary<string, Color>(), new HashSet<string>());
        renderer.LowDetails = HumanoidMeshes.LowDetails(body.Transform, bones, order, look, new Dictionary<string, Color>(), new HashSet<string>());
        renderer.SetBones(order);
        HumanoidHeadGearParts.Dress(bones[HumanoidBones.Head], look.HeadGear, look.HeadGearColor);
        return renderer;
    }

    private static void AddSolvers(GameObject root, Dictionary<string, Transform> bones, Transform holder)
    {
        var aim = root.AddComponent<AimIK>();
        aim.AimTransform = holder;
        aim.AddBone(bones[HumanoidBones.Spine], 0.4f);
        aim.AddBone(bones[HumanoidBones.Chest], 0.6f);
        aim.Weight = 0f;

        var look = root.AddComponent<LookAtIK>();
        look.Head = bones[HumanoidBones.Head];
        look.AddBodyBone(bones[HumanoidBones.Neck]);
        look.BodyWeight = 0.3f;
        look.Weight = 0f;

        var left = root.AddComponent<LimbIK>();
        left.SetBones(bones[HumanoidBones.UpperArmLeft], bones[HumanoidBones.LowerArmLeft], bones[HumanoidBones.HandLeft]);
        var right = root.AddComponent<LimbIK>();
        right.SetBones(bones[HumanoidBones.UpperArmRight], bones[HumanoidBones.LowerArmRight], bones[HumanoidBones.HandRight]);

        var body = root.AddComponent<FullBodyIK>();
        body.LeftHand = left;
        body.RightHand = right;
    }
}
