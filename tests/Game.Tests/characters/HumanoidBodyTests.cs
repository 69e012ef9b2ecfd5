/*
 * Takes a humanoid through standing as kinematic hit zones, falling as a limp ragdoll and standing
 * up again, in a headless world. Each test opens its own HeadlessHost, clones a template, and
 * steps the host before reading any result. The checks then use raycasts on the ragdoll layer, the
 * muscles' rigidbodies, the skeleton's bones and the animator's state. Ground supplies a floor
 * where a body has to land or be revived, and the walking test borrows its figure and agent from
 * HumanoidLocomotionTests.Walker.
 */
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Ragdoll;
using Korv;

namespace Game.Tests.characters;

public sealed class HumanoidBodyTests
{
    /// <summary>
    /// Raycast takes a bit mask, not a layer index, so the index is shifted into a bit; the rays
    /// then meet that layer alone.
    /// </summary>
    private const int RagdollMask = 1 << Layers.Ragdoll;

    [Fact]
    public void Instantiate_GivesEachCloneHitZonesAndARagdollOnItsOwnBones()
    {
        using var host = new HeadlessHost();
        var template = HumanoidFactory.CreateTemplate(HumanoidLook.Default);
        var left = GameObject.Instantiate(template.Root, new Vector3(-2f, 0f, 0f), Quaternion.Identity);
        var right = GameObject.Instantiate(template.Root, new Vector3(2f, 0f, 0f), Quaternion.Identity);
        host.Step(3);

        foreach (var clone in new[] { left, right })
        {
            var body = clone.GetComponent<HumanoidBody>()!;
            var skeleton = clone.GetComponent<Skeleton>()!;
            Assert.Same(clone.GetComponent<Ragdoll>(), body.Ragdoll);
            Assert.Equal(11, body.Ragdoll.Muscles.Count);
            Assert.All(body.Ragdoll.Muscles, m =>
            {
                // The reference has to match, not just the name: a muscle still tied to the
                // template's bone or the other clone's would have the right name but fail here.
                Assert.Same(skeleton.Find(m.Target.Name), m.Target);
                Assert.True(m.Rigidbody.IsKinematic);
                Assert.True(m.Rigidbody.Transform.IsChildOf(clone.Transform));
            });
            var colliders = clone.GetComponentsInChildren<Collider>();
            // Fourteen colliders over eleven muscles, so PartOf cannot rely on one collider per
            // part. A ray only 4 cm above the floor, for example, is expected to report
            // LowerLegRight in HitZones_FitTheDrawnBody.
            Assert.Equal(14, colliders.Count);
            Assert.All(colliders, c =>
            {
                Assert.Equal(Layers.Ragdoll, c.GameObject.Layer);
                Assert.NotNull(body.PartOf(c));
            });
            // The ray starts 3 units in front of the clone at height 1.38. The clones stand 4
            // units apart on X, so a ray along Z through one cannot meet the other.
            Assert.True(Physics.Raycast(clone.Transform.Position + new Vector3(0f, 1.38f, -3f), Vector3.UnitZ, out var hit, 10f, RagdollMask));
            Assert.Same(body, hit.Collider.GetComponentInParent<HumanoidBody>());
        }

        // Only the left clone is killed. The right one and the template must stay kinematic, which
        // shows that no ragdoll state is shared through cloning.
        left.GetComponent<HumanoidBody>()!.Kill(new Vector3(0f, 0f, 20f), left.Transform.Position + Vector3.UnitY);
        Assert.Equal(RagdollMode.Active, left.GetComponent<Ragdoll>()!.Mode);
        Assert.Equal(RagdollMode.Kinematic, right.GetComponent<Ragdoll>()!.Mode);
        Assert.Equal(RagdollMode.Kinematic, template.Ragdoll.Mode);
        Assert.False(template.Body.IsDead);
    }

    // Rays from the front through a figure standing idle meet the part drawn there, and nothing beside it.
    [Theory]
    [InlineData(0f, 1.38f, RagdollBone.Spine)]
    [InlineData(0f, 1.72f, RagdollBone.Head)]
    [InlineData(0f, 0.95f, RagdollBone.Pelvis)]
    [InlineData(0.26f, 1.3f, RagdollBone.UpperArmRight)]
    [InlineData(-0.27f, 1.05f, RagdollBone.LowerArmLeft)]
    [InlineData(0.1f, 0.7f, RagdollBone.UpperLegRight)]
    [InlineData(-0.1f, 0.3f, RagdollBone.LowerLegLeft)]
    [InlineData(0.1f, 0.04f, RagdollBone.LowerLegRight)]
    [InlineData(0f, 1.95f, null)]
    [InlineData(0.42f, 1.3f, null)]
    [InlineData(0f, 0.6f, null)]
    public void HitZones_FitTheDrawnBody(float x, float y, RagdollBone? expected)
    {
        using var host = new HeadlessHost();
        // The figure stands away from the origin and the rays are offset by the same 5 units on X,
        // so hit zones left behind at the origin would be missed.
        var figure = GameObject.Instantiate(HumanoidFactory.CreateTemplate(HumanoidLook.Default).Root, new Vector3(5f, 0f, 8f), Quaternion.Identity);
        host.Step(5);

        var met = Physics.Raycast(new Vector3(5f + x, y, 4f), Vector3.UnitZ, out var hit, 10f, RagdollMask);

        // A null part means that the ray must meet nothing: at 1.95 it passes over the head, at x
        // 0.42 beside the arm, and at height 0.6 between the legs.
        Assert.Equal(expected is not null, met);
        if (expected is null)
            return;
        var body = hit.Collider.GetComponentInParent<HumanoidBody>();
        Assert.Same(figure.GetComponent<HumanoidBody>(), body);
        Assert.Equal(Layers.Ragdoll, hit.GameObject.Layer);
        Assert.Equal(expected, body!.PartOf(hit.Collider)!.Bone);
    }

    [Fact]
    public void Kill_DropsALimpRagdollPushedByTheHit_ThatFreezesOnTheGround()
    {
        using var host = new HeadlessHost();
        Ground();
        var figure = GameObject.Instantiate(HumanoidFactory.CreateTemplate(HumanoidLook.Default).Root);
        var body = figure.GetComponent<HumanoidBody>()!;
        // The pelvis is read from its rigidbody and the head from the skeleton, so the checks
        // below cover both the physics bodies and the bones.
        var pelvis = body.Ragdoll.GetMuscle(RagdollBone.Pelvis)!.Rigidbody.Transform;
        var head = figure.GetComponent<Skeleton>()!.Find(HumanoidBones.Head)!;
        var died = 0;
        var frozen = 0;
        body.Died += () => died++;
        body.Frozen += () => frozen++;
        host.Step(10);
        Assert.True(Physics.Raycast(new Vector3(0f, 1.38f, -3f), Vector3.UnitZ, out var hit, 10f, RagdollMask));

        body.Kill(new Vector3(0f, 0f, 40f), hit.Point, hit.Collider);
        // A second Kill on a dead body must change nothing; the count of one for Died below
        // depends on it.
        body.Kill(new Vector3(0f, 0f, 40f), hit.Point, hit.Collider);
        Assert.True(body.IsDead);
        Assert.Equal(RagdollMode.Active, body.Ragdoll.Mode);
        Assert.False(body.Ragdoll.GetMuscle(RagdollBone.Spine)!.Rigidbody.IsKinematic);
        // 6 * 60 is 360 frames, six seconds at 60 frames a second. StepUntil stops early once the
        // body is frozen and tells whether that happened.
        var settled = host.StepUntil(() => body.IsFrozen, maxFrames: 6 * 60);

        Assert.True(settled, "the body did not come to rest within 6 s");
        Assert.Equal(1, died);
        Assert.Equal(1, frozen);
        Assert.Equal(HumanoidController.DeathState, figure.GetComponent<Animator>()!.CurrentStateName);
        Assert.True(head.Position.Y < 0.4f, $"head still at {head.Position.Y}");
        // The figure was made at the origin and the impulse points along +Z, so a pelvis beyond
        // 0.3 has been carried by the hit and did not just drop.
        Assert.True(pelvis.Position.Z > 0.3f, $"the hit did not push the body: pelvis at {pelvis.Position}");
        // The ground's top is at height 0; 5 cm of sinking is tolerated.
        Assert.All(body.Ragdoll.Muscles, m => Assert.True(m.Rigidbody.Transform.Position.Y > -0.05f, $"{m.Bone} sank into the ground"));
    }

    [Fact]
    public void Revive_StandsTheBodyUpWhereAsked_AsHitZonesAgain()
    {
        using var host = new HeadlessHost();
        Ground();
        var figure = GameObject.Instantiate(HumanoidFactory.CreateTemplate(HumanoidLook.Default).Root);
        var body = figure.GetComponent<HumanoidBody>()!;
        var head = figure.GetComponent<Skeleton>()!.Find(HumanoidBones.Head)!;
        host.Step(5);
        body.Kill(new Vector3(0f, 0f, 30f), new Vector3(0f, 1.3f, 0f));
        host.StepUntil(() => body.IsFrozen, maxFrames: 600);

        // The new place and the quarter turn both differ from where the body fell, so a figure
        // that merely stood up on the spot would fail the ray below.
        body.Revive(new Vector3(4f, 0f, 6f), Quat.Euler(0f, 90f, 0f));
        host.Step(5);

        Assert.False(body.IsDead);
        Assert.Equal(HumanoidController.LocomotionState, figure.GetComponent<Animator>()!.CurrentStateName);
        Assert.All(body.Ragdoll.Muscles, m => Assert.True(m.Rigidbody.IsKinematic));
        Assert.True(head.Position.Y > 1.5f, $"head at {head.Position.Y}");
        // Starts 3 units short of the new position and runs along +X. A Spine hit shows that the
        // zones moved with the revived body.
        Assert.True(Physics.Raycast(new Vector3(1f, 1.38f, 6f), Vector3.UnitX, out var hit, 10f, RagdollMask));
        Assert.Equal(RagdollBone.Spine, body.PartOf(hit.Collider)!.Bone);
    }

    [Fact]
    public void Kill_WhileWalking_StopsTheAgentSoTheBodyFallsWhereItWasHit()
    {
        using var host = new HeadlessHost();
        var (figure, agent) = HumanoidLocomotionTests.Walker(host);
        // The goal is 14 units from the start, so after one second the figure is still in
        // mid-walk.
        agent.SetDestination(new Vector3(0f, 0f, 8f));
        host.StepSeconds(1f);
        var at = figure.Transform.Position;

        // With a zero impulse, any later movement of the root could only come from an agent that
        // was still running, hence the exact comparison of positions below.
        figure.GetComponent<HumanoidBody>()!.Kill(Vector3.Zero, at + Vector3.UnitY);
        host.StepSeconds(1f);

        Assert.False(agent.Enabled);
        Assert.Equal(at, figure.Transform.Position);
        Assert.Equal(0f, figure.GetComponent<Animator>()!.GetFloat(HumanoidController.Speed), 0.05f);
    }

    /// <summary>
    /// Adds a 40 by 40 floor. The box is 1 high and centred at -0.5, which puts its top at height
    /// 0, where the figures' feet are. Call it once the host exists.
    /// </summary>
    private static void Ground()
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
    }
}
