/*
 * Checks the ragdoll that RagdollBuilder lays over a figure, from its build through its modes to
 * its final rest. Tests share one path: open a PhysicsScene, create the skeleton, build, set Mode,
 * State or weights, step, then read the result through raycasts, the Muscles list or the bone
 * transforms. The scene comes first because the figure and the ragdoll are made without being
 * handed one, yet its raycasts find their parts. Data flows both ways: in Kinematic mode the parts
 * follow the bones, while in Active mode the bones can be mapped to the simulated parts.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Ragdoll;
using Engine.Tests.Physics;
using Puppet = Engine.Ragdoll.Ragdoll;

namespace Engine.Tests.Ragdoll;

public sealed class RagdollTests
{
    /// <summary>
    /// Build without a mode argument must give kinematic parts, so a ragdoll serves as a set of hit
    /// zones before anything is simulated.
    /// </summary>
    [Fact]
    public void Build_GivesEachBoneAPart_ThatIsAKinematicHitZoneOnTheRagdollLayer()
    {
        using var scene = new PhysicsScene();
        var (figure, bones) = TestSkeleton.Create(Vector3.Zero);

        var ragdoll = RagdollBuilder.Build(figure, bones);
        // The head bone stands at 1 + 0.25 + 0.35 = 1.6 m and its tip at 1.82 m, so a ray at 1.75
        // m passes through the head and above the shoulders.
        var hit = scene.Physics.RaycastAll(new Vector3(0f, 1.75f, -5f), Vector3.UnitZ);
        // The inverted bit keeps every layer except the ragdoll's, so an empty result shows that
        // callers can filter these hit zones out.
        var masked = scene.Physics.RaycastAll(new Vector3(0f, 1.75f, -5f), Vector3.UnitZ, layerMask: ~(1 << Layers.Ragdoll));

        // Three trunk bones plus two segments for each of four limbs make 11; the end markers for
        // head, hands and feet get no part.
        Assert.Equal(11, ragdoll.Muscles.Count);
        Assert.Equal(RagdollBone.Pelvis, ragdoll.Muscles[0].Bone);
        Assert.Same(ragdoll.RootBody, ragdoll.GetMuscle(RagdollBone.Pelvis)!.Rigidbody);
        Assert.All(ragdoll.Muscles, m => Assert.True(m.Rigidbody.IsKinematic));
        Assert.Equal(70f, ragdoll.Muscles.Sum(m => m.Rigidbody.Mass), 0.01f);
        var head = Assert.Single(hit);
        Assert.Same(ragdoll.GetMuscle(RagdollBone.Head)!.Collider, head.Collider);
        Assert.Equal(Layers.Ragdoll, head.GameObject.Layer);
        Assert.Same(ragdoll, head.Collider.GetComponentInParent<Puppet>());
        Assert.Empty(masked);
    }

    /// <summary>
    /// Leaves out the spine and upper arm, so the lower arm's nearest built ancestor is the pelvis,
    /// two levels further up its transform chain.
    /// </summary>
    [Fact]
    public void Build_FromASubset_JoinsEachPartToTheNearestBuiltAncestor()
    {
        using var scene = new PhysicsScene();
        var (figure, bones) = TestSkeleton.Create(Vector3.Zero);
        var subset = new Dictionary<RagdollBone, Transform>
        {
            [RagdollBone.Pelvis] = bones[RagdollBone.Pelvis],
            [RagdollBone.Head] = bones[RagdollBone.Head],
            [RagdollBone.LowerArmRight] = bones[RagdollBone.LowerArmRight],
        };

        var ragdoll = RagdollBuilder.Build(figure, subset);

        Assert.Equal([RagdollBone.Pelvis, RagdollBone.Head, RagdollBone.LowerArmRight], ragdoll.Muscles.Select(m => m.Bone));
        // Parent is an index into Muscles, with -1 for the root. The arm gets 0 (pelvis) rather
        // than 1, since the head precedes it in the list but isn't its ancestor.
        Assert.Equal([-1, 0, 0], ragdoll.Muscles.Select(m => m.Parent));
        Assert.Same(ragdoll.RootBody, ragdoll.Muscles[2].Joint!.ConnectedBody);
    }

    /// <summary>
    /// A clone that kept references into the original would drive or join the wrong body, so each
    /// link is checked against the clone's own hierarchy.
    /// </summary>
    [Fact]
    public void Instantiate_GivesTheCloneItsOwnPartsJointsAndGroup()
    {
        using var scene = new PhysicsScene();
        var (figure, bones) = TestSkeleton.Create(Vector3.Zero);
        var original = RagdollBuilder.Build(figure, bones);

        var clone = GameObject.Instantiate(figure, new Vector3(5f, 0f, 0f), Quaternion.Identity).GetComponent<Puppet>()!;
        scene.Step();
        // The clone stands at x = 5 and the original at x = 0, so this ray can meet the clone's
        // head alone.
        var hit = scene.Physics.RaycastAll(new Vector3(5f, 1.75f, -5f), Vector3.UnitZ);

        Assert.Equal(original.Muscles.Count, clone.Muscles.Count);
        Assert.All(clone.Muscles, m =>
        {
            Assert.True(m.Rigidbody.Transform.IsChildOf(clone.Transform));
            Assert.True(m.Target.IsChildOf(clone.Transform));
            // The root has no parent to be joined to; the test on Parent short-circuits there, so
            // its Joint is not read.
            Assert.True(m.Parent < 0 || m.Joint!.ConnectedBody == clone.Muscles[m.Parent].Rigidbody);
            Assert.True(m.Parent < 0 || m.Joint!.IsAttached);
        });
        Assert.Same(clone, Assert.Single(hit).Collider.GetComponentInParent<Puppet>());
        Assert.NotEqual(original.RootBody!.CollisionGroup, clone.RootBody!.CollisionGroup);
    }

    [Fact]
    public void Kinematic_PartsFollowTheAnimatedBones_AndDisabledLeavesNoHitZones()
    {
        using var scene = new PhysicsScene();
        var (figure, bones) = TestSkeleton.Create(Vector3.Zero);
        var ragdoll = RagdollBuilder.Build(figure, bones);
        scene.Step();

        // Lowering the pelvis from 1 m to 0.4 m carries its child bones down by 0.6 m, so the head
        // spans 1.0 to 1.22 m and the ray height drops from 1.75 to 1.15 m.
        bones[RagdollBone.Pelvis].LocalPosition = new Vector3(0f, 0.4f, 0f);
        scene.Step();
        var crouched = scene.Physics.RaycastAll(new Vector3(0f, 1.15f, -5f), Vector3.UnitZ);
        ragdoll.Mode = RagdollMode.Disabled;
        // There is no step between the mode change and the raycast: hit zones have to vanish, and
        // below return, as soon as Mode is set.
        var disabled = scene.Physics.RaycastAll(new Vector3(0f, 1.15f, -5f), Vector3.UnitZ);
        ragdoll.Mode = RagdollMode.Kinematic;
        var again = scene.Physics.RaycastAll(new Vector3(0f, 1.15f, -5f), Vector3.UnitZ);

        Assert.Equal(RagdollBone.Head, ragdoll.GetMuscle(Assert.Single(crouched).Rigidbody!)!.Bone);
        Assert.Empty(disabled);
        Assert.Single(again);
        Assert.Equal(bones[RagdollBone.Head].Position, ragdoll.GetMuscle(RagdollBone.Head)!.Rigidbody.Transform.Position,
            new VectorComparer(1e-4f));
    }

    /// <summary>
    /// Setting State to Frozen is a request: the body first falls under physics, and IsFrozen turns
    /// true once it has settled.
    /// </summary>
    [Fact]
    public void Frozen_FallsLimp_ComesToRest_AndThenStops()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var (figure, bones) = TestSkeleton.Create(new Vector3(0f, 0.3f, 0f));
        var ragdoll = RagdollBuilder.Build(figure, bones);
        var frozenEvents = 0;
        ragdoll.Frozen += () => frozenEvents++;
        scene.Step();

        ragdoll.Mode = RagdollMode.Active;
        ragdoll.State = RagdollState.Frozen;
        // The push along +Z tips the upright figure, whose head starts at 1.9 m and must end below
        // 0.4 m.
        ragdoll.AddImpulse(RagdollBone.Spine, new Vector3(0f, 0f, 30f), bones[RagdollBone.Spine].Position);
        // 350 steps are the 7 s named in the failure message, at 0.02 s a step. StepUntil returns
        // whether the condition was met in that time.
        var froze = scene.StepUntil(() => ragdoll.IsFrozen, 350);
        // ToArray copies the positions now; a lazy query would read them after the extra steps and
        // compare the pose with itself.
        var pose = ragdoll.Muscles.Select(m => m.Rigidbody.Transform.Position).ToArray();
        scene.Step(30);

        Assert.True(froze, "the ragdoll did not come to rest within 7 s");
        Assert.Equal(1, frozenEvents);
        Assert.All(ragdoll.Muscles, m => Assert.True(m.Rigidbody.IsKinematic));
        Assert.True(ragdoll.GetMuscle(RagdollBone.Head)!.Rigidbody.Transform.Position.Y < 0.4f, "the body is still standing");
        Assert.Equal(pose, ragdoll.Muscles.Select(m => m.Rigidbody.Transform.Position), new VectorComparer(1e-4f));
        // The bones must keep showing the fallen pose after the parts turn kinematic, rather than
        // snap back to the standing one.
        Assert.Equal(ragdoll.GetMuscle(RagdollBone.Head)!.Rigidbody.Transform.Position, bones[RagdollBone.Head].Position,
            new VectorComparer(1e-3f));
    }

    [Fact]
    public void Active_PartsOfOneRagdollNeverCollideWithEachOther_ButDoWithTheWorld()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var (figure, bones) = TestSkeleton.Create(new Vector3(0f, 0.5f, 0f));
        var ragdoll = RagdollBuilder.Build(figure, bones, mode: RagdollMode.Active);
        ragdoll.State = RagdollState.Dead;
        // ToList runs the query at once, so the recorders are in place before the first step; left
        // lazy, they would be added after the fall and log nothing of it.
        var logs = ragdoll.Muscles.Select(m => m.Rigidbody.GameObject.AddComponent<ContactRecorder>()).ToList();

        scene.Step(150);

        var touched = logs.SelectMany(l => l.Entered).Select(c => c.Collider).ToList();
        Assert.Contains(touched, c => c.Name == "Ground");
        Assert.DoesNotContain(touched, c => c.GetComponentInParent<Puppet>() == ragdoll);
        var pelvis = ragdoll.GetMuscle(RagdollBone.Pelvis)!.Rigidbody.Transform.Position;
        var knee = ragdoll.GetMuscle(RagdollBone.LowerLegLeft)!.Rigidbody.Transform.Position;
        // In the skeleton the knee lies 0.1 m sideways and 0.5 m below the pelvis, about 0.51 m
        // away, so this range shows the joints held without stretching or collapsing.
        Assert.InRange(Vector3.Distance(pelvis, knee), 0.4f, 0.6f);
    }

    /// <summary>
    /// Weight 1 writes the simulated pose to the bones; weight 0 leaves them where they were,
    /// though the parts still move.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void MappingWeight_DecidesWhetherTheBonesShowThePhysicalPose(float mappingWeight, bool boneMoves)
    {
        using var scene = new PhysicsScene();
        var (figure, bones) = TestSkeleton.Create(new Vector3(0f, 0f, 0f));
        var ragdoll = RagdollBuilder.Build(figure, bones);
        scene.Step();
        var before = bones[RagdollBone.Head].Position;

        ragdoll.Mode = RagdollMode.Active;
        // With pin and muscle weights at zero nothing pulls the parts back to the animated pose,
        // so the impulse on the head shows in full.
        ragdoll.PinWeight = 0f;
        ragdoll.MuscleWeight = 0f;
        ragdoll.MappingWeight = mappingWeight;
        ragdoll.AddImpulse(RagdollBone.Head, new Vector3(0f, 0f, 20f), bones[RagdollBone.Head].Position);
        scene.Step(10);

        var moved = Vector3.Distance(bones[RagdollBone.Head].Position, before) > 0.05f;
        Assert.Equal(boneMoves, moved);
    }
}
