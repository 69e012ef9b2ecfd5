/*
 * Checks the humanoid that HumanoidFactory.CreateTemplate builds, first as a template and then as
 * a living clone. The template tests need no host: they compare the bones with
 * HumanoidBones.Layout and watch how painting and hiding replace the mesh. The others clone the
 * template in a HeadlessHost, set animator parameters on the clone, step the time and read bone
 * positions, states or events.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Korv;

namespace Game.Tests.characters;

public sealed class HumanoidFactoryTests
{
    /// <summary>
    /// Records the names of animation events in the order they arrive. It is added to the object
    /// that carries the Animator, and it ignores the event data.
    /// </summary>
    private sealed class Footsteps : Behaviour, IAnimationEventReceiver
    {
        public List<string> Names { get; } = [];

        public void OnAnimationEvent(string name, AnimationEvent e) => Names.Add(name);
    }

    [Fact]
    public void CreateTemplate_GivesEveryNamedBoneWithBodyPartsInTheLooksColours()
    {
        var look = HumanoidLook.Default with { Shirt = Color.FromHex("#AA2222") };

        var humanoid = HumanoidFactory.CreateTemplate(look);

        Assert.True(humanoid.Root.IsTemplate);
        Assert.Equal(HumanoidBones.Layout.Count, humanoid.Bones.Count);
        // A null parent in the layout marks a top bone, which must hang directly from the
        // template's root object.
        foreach (var (name, parent, _) in HumanoidBones.Layout)
        {
            Assert.Same(humanoid.Bones[name], humanoid.Skeleton.Find(name));
            Assert.Equal(parent ?? humanoid.Root.Name, humanoid.Bones[name].Parent!.Name);
        }
        // One skinned mesh draws the whole body, carried by every bone.
        Assert.Empty(humanoid.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        var body = Assert.Single(humanoid.Root.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true));
        Assert.Same(humanoid.BodyRenderer, body);
        // The order counts as well as the content, because skinning weights refer to bones by
        // their index in this list.
        Assert.Equal(humanoid.Skeleton.Bones, body.Bones);
        Assert.Contains(look.Shirt, body.Mesh!.Colors!);
        Assert.Equal(HumanoidBones.Layout.Count, body.Mesh.BoneCount);
        Assert.NotNull(humanoid.Bone(HumanoidBones.HandRight).Find(HumanoidBones.WeaponHolder));
    }

    [Fact]
    public void PaintAndHide_ChangeTheBodyOfCharactersMadeAfterwards()
    {
        var humanoid = HumanoidFactory.CreateTemplate(HumanoidLook.Default);
        // Kept to prove that Paint and Hide put a new mesh on the renderer and leave the old one
        // as it was, so whoever still holds the old mesh keeps its look.
        var before = humanoid.BodyRenderer.Mesh!;
        var red = Color.FromHex("#CC1010");

        humanoid.Paint("Chest", red);
        humanoid.Hide("Head");

        var after = humanoid.BodyRenderer.Mesh!;
        Assert.DoesNotContain(red, before.Colors!);
        Assert.Contains(red, after.Colors!);
        // More than one part name may begin with Head, and hiding the head removes them together.
        // Each part takes 24 vertices, so two such parts would leave the mesh 48 smaller.
        var headParts = HumanoidTemplate.PartNames.Count(n => n.StartsWith("Head", StringComparison.Ordinal));
        Assert.Equal(before.VertexCount - headParts * 24, after.VertexCount);
        // An unknown part name is an error and is not silently ignored.
        Assert.Throws<KeyNotFoundException>(() => humanoid.Hide("Tail"));
    }

    [Fact]
    public void Walking_StepsLeftAndRightEachSecondAndCarriesTheCharacterForward()
    {
        using var host = new HeadlessHost();
        var character = GameObject.Instantiate(HumanoidFactory.CreateTemplate(HumanoidLook.Default).Root);
        var steps = character.AddComponent<Footsteps>();
        var animator = character.GetComponent<Animator>()!;
        // The distance checked below comes from the walk clip itself, so without root motion the
        // character would step on the spot.
        animator.ApplyRootMotion = true;
        animator.SetFloat(HumanoidController.Speed, HumanoidClips.WalkSpeed);

        // Two steps a second give six in three seconds; the extra 0.05 s lets the seventh, again
        // FootL, fire as well.
        host.StepSeconds(3.05f);

        Assert.Equal(["FootL", "FootR", "FootL", "FootR", "FootL", "FootR", "FootL"], steps.Names);
        // Compared after rounding to one decimal place, since the time is cut into whole frames.
        Assert.Equal(3.05f * HumanoidClips.WalkSpeed, character.Transform.Position.Z, 1);
        var left = character.GetComponent<Skeleton>()!.Find(HumanoidBones.UpperLegLeft)!;
        Assert.NotEqual(Quaternion.Identity, left.LocalRotation);
    }

    [Fact]
    public void DeathTrigger_LaysTheBodyOnTheGround_AndRespawnStandsItUp()
    {
        using var host = new HeadlessHost();
        var character = GameObject.Instantiate(HumanoidFactory.CreateTemplate(HumanoidLook.Default).Root);
        var animator = character.GetComponent<Animator>()!;
        var head = character.GetComponent<Skeleton>()!.Find(HumanoidBones.Head)!;
        host.Step(10);
        Assert.True(head.Position.Y > 1.5f);

        // Nothing here calls Kill and there is no ground, so it is the death clip alone that has
        // to bring the head from above 1.5 to below 0.4.
        animator.SetTrigger(HumanoidController.Death);
        host.StepSeconds(2f);
        Assert.Equal(HumanoidController.DeathState, animator.CurrentStateName);
        Assert.True(head.Position.Y < 0.4f, $"head at {head.Position.Y}");

        animator.SetTrigger(HumanoidController.Respawn);
        host.StepSeconds(1f);
        Assert.Equal(HumanoidController.LocomotionState, animator.CurrentStateName);
        Assert.True(head.Position.Y > 1.5f);
    }

    [Fact]
    public void Aiming_WithTheAimSolver_PointsTheHeldWeaponAtTheTarget()
    {
        using var host = new HeadlessHost();
        var humanoid = HumanoidFactory.CreateTemplate(HumanoidLook.Default);
        var character = GameObject.Instantiate(humanoid.Root);
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(-6f, 3f, 25f);
        var animator = character.GetComponent<Animator>()!;
        var aim = character.GetComponent<Engine.IK.AimIK>()!;
        // Target and weight are set on the clone's solver only; the last assertion checks that the
        // template's weight is still 0.
        aim.Target = target;
        aim.Weight = 1f;
        // The flag switches the animator to its aiming state, and the solver then turns that pose
        // towards the target, which lies to the side and above.
        animator.SetBool(HumanoidController.Aiming, true);

        host.StepSeconds(1f);

        Assert.Equal(HumanoidController.AimState, animator.CurrentStateName);
        var holder = character.GetComponent<Skeleton>()!.Find(HumanoidBones.HandRight)!.Find(HumanoidBones.WeaponHolder)!;
        // Measured from the weapon holder itself, not from the character's root, and allowed to be
        // less than one degree off.
        Assert.True(Quat.Angle(holder.Forward, target.Position - holder.Position) < 1f);
        Assert.Equal(0f, humanoid.AimIK.Weight);
    }
}
