/*
 * Tests the physics world's queries, layer rules, contacts and triggers against small scenes with
 * known geometry. A test makes its own PhysicsScene, places boxes and balls in it, and lets using
 * dispose of it. Query tests read scene.Physics directly, often without a step after a change,
 * because queries must see the present state. Contact and trigger tests attach ContactRecorder
 * components, step the scene and then read what these logged.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class PhysicsWorldTests
{
    private const float Tolerance = 1e-3f;

    [Fact]
    public void RaycastAll_ReturnsEveryColliderInLine_NearestFirst()
    {
        using var scene = new PhysicsScene();
        // Made out of distance order, so the sorted result cannot come from the order of creation.
        scene.Box("far", new Vector3(0f, 0f, 20f));
        scene.Box("near", new Vector3(0f, 0f, 5f));
        scene.Ball("middle", new Vector3(0f, 0f, 10f), kinematic: true);
        scene.Box("aside", new Vector3(3f, 0f, 10f));

        // The direction has length 2, yet the expected distances are in metres: the near box's
        // face is at 5 - 0.5 = 4.5, not 2.25. The box at x = 3 spans 2.5 to 3.5 and is missed.
        var hits = scene.Physics.RaycastAll(Vector3.Zero, new Vector3(0f, 0f, 2f));

        Assert.Equal(["near", "middle", "far"], hits.Select(h => h.Collider.Name));
        Assert.Equal([4.5f, 9.5f, 19.5f], hits.Select(h => h.Distance), new ToleranceComparer(Tolerance));
        Assert.All(hits, h => Assert.Equal(-Vector3.UnitZ, h.Normal, new VectorComparer(Tolerance)));
        Assert.Equal(new Vector3(0f, 0f, 9.5f), hits[1].Point, new VectorComparer(Tolerance));
    }

    [Theory]
    [InlineData(float.PositiveInfinity, 3)]
    [InlineData(12f, 2)]
    [InlineData(4f, 0)]
    public void RaycastAll_StopsAtMaxDistance(float maxDistance, int expected)
    {
        using var scene = new PhysicsScene();
        scene.Box("a", new Vector3(0f, 0f, 5f));
        scene.Box("b", new Vector3(0f, 0f, 10f));
        scene.Box("c", new Vector3(0f, 0f, 1000f));

        var results = new List<RaycastHit>();
        // The near faces lie at 4.5, 9.5 and 999.5, so a limit of 12 keeps two hits and a limit of
        // 4 none. This overload fills the caller's list and returns the count, and both must
        // agree.
        var count = scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, results, maxDistance);

        Assert.Equal(expected, count);
        Assert.Equal(expected, results.Count);
    }

    [Theory]
    [InlineData(Layers.AllMask, false, "wall,npc")]
    [InlineData(Layers.AllMask, true, "wall,zone,npc")]
    [InlineData(~(1 << Layers.NPC), false, "wall")]
    [InlineData(1 << Layers.NPC, true, "npc")]
    [InlineData(Layers.DefaultRaycastMask, false, "npc")]
    public void RaycastAll_KeepsMaskedLayers_AndTriggersOnlyWhenAsked(int mask, bool includeTriggers, string expected)
    {
        using var scene = new PhysicsScene();
        // Mask and trigger flag filter separately. AllMask brings back even the IgnoreRaycast
        // wall, which DefaultRaycastMask leaves out, while the zone needs includeTriggers as well
        // as a mask that holds its layer.
        scene.Box("wall", new Vector3(0f, 0f, 3f), layer: Layers.IgnoreRaycast);
        scene.Box("zone", new Vector3(0f, 0f, 6f)).IsTrigger = true;
        scene.Box("npc", new Vector3(0f, 0f, 9f), layer: Layers.NPC);

        var hits = scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, mask, includeTriggers);

        Assert.Equal(expected, string.Join(",", hits.Select(h => h.Collider.Name)));
    }

    [Fact]
    public void Raycast_GivesTheNearestHitPastMaskedOnes_AndIgnoresTheColliderItStartsIn()
    {
        using var scene = new PhysicsScene();
        // The ray starts at the centre of this 2 m box, so a query that counted the collider
        // around its origin would return the shooter instead of the target.
        scene.Box("shooter", Vector3.Zero, new Vector3(2f));
        scene.Box("glass", new Vector3(0f, 0f, 4f), layer: Layers.Water);
        scene.Box("target", new Vector3(0f, 0f, 8f));

        var found = scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, layerMask: ~(1 << Layers.Water));

        Assert.True(found);
        Assert.Equal("target", hit.Collider.Name);
        Assert.Equal(7.5f, hit.Distance, Tolerance);
        // The target's face is at 7.5, just past the limit of 7, and the glass in front is still
        // masked, so nothing may be found.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 7f, layerMask: ~(1 << Layers.Water)));
    }

    [Fact]
    public void OverlapSphere_FindsTouchingColliders_OnTheMaskedLayers()
    {
        using var scene = new PhysicsScene();
        // Its nearest face is at 1.4 - 0.5 = 0.9, inside the sphere's radius of 1.
        scene.Box("touching", new Vector3(1.4f, 0f, 0f));
        scene.Ball("body", new Vector3(0f, 1.4f, 0f), kinematic: true);
        scene.Box("beyond", new Vector3(3f, 0f, 0f));
        // The nearest edge passes through (0.95, 0.95), about 1.34 from the centre. It overlaps
        // the sphere's bounding box but not the sphere, so a test of bounds alone would wrongly
        // include it.
        scene.Box("corner", new Vector3(1.45f, 1.45f, 0f));
        scene.Box("other layer", new Vector3(-1.4f, 0f, 0f), layer: Layers.Prop);
        scene.Box("trigger", new Vector3(0f, -1.4f, 0f)).IsTrigger = true;

        // The trigger at the bottom is within reach but is left out by default. Names are sorted
        // because the test makes no demand on the order of results.
        var found = scene.Physics.OverlapSphere(Vector3.Zero, 1f, ~(1 << Layers.Prop)).Select(c => c.Name).Order();

        Assert.Equal(["body", "touching"], found);
    }

    [Fact]
    public void Deactivating_RemovesCollidersFromQueries_UntilReactivated()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Box("wall", new Vector3(0f, 0f, 5f));
        var body = scene.Ball("body", new Vector3(0f, 0f, 10f), kinematic: true);
        scene.Step();

        wall.GameObject.SetActive(false);
        body.GameObject.SetActive(false);
        // No step comes between the switch and the query, so deactivation has to take effect at
        // once, for the plain collider and the kinematic body alike.
        var whileInactive = scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Length;
        wall.GameObject.SetActive(true);
        body.GameObject.SetActive(true);
        var afterwards = scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Length;
        GameObject.Destroy(wall.GameObject);
        scene.Step();
        var afterDestroy = scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Length;

        Assert.Equal(0, whileInactive);
        Assert.Equal(2, afterwards);
        Assert.Equal(1, afterDestroy);
        // The ball is the one body left. A body left behind when it was turned off and on again
        // would raise the count.
        Assert.Equal(1, scene.Physics.BodyCount);
    }

    [Fact]
    public void Queries_SeeCollidersWhereTheirObjectsAreNow()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Box("wall", new Vector3(0f, 0f, 5f));
        var guard = scene.Ball("guard", new Vector3(5f, 0f, 8f), kinematic: true);
        scene.Step();

        // Both objects move through their transforms with no step afterwards. The guard began at x
        // = 5, off the ray, so it is hit at 8 - 0.5 = 7.5 only if the query takes up its new
        // position.
        wall.Transform.Position = new Vector3(0f, 0f, 3f);
        guard.Transform.Position = new Vector3(0f, 0f, 8f);
        var hits = scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ);

        Assert.Equal([2.5f, 7.5f], hits.Select(h => h.Distance), new ToleranceComparer(Tolerance));
    }

    [Fact]
    public void Queries_FollowAKinematicBodyChangedAfterItWasPosedForAQuery()
    {
        using var scene = new PhysicsScene();
        var guard = scene.Ball("guard", new Vector3(5f, 0f, 8f), kinematic: true);
        var sphere = guard.GetComponent<SphereCollider>()!;
        scene.Step();

        // The first query already brings the body to its new pose, so the later changes must not
        // be hidden by that earlier update. Centre minus radius gives 8 - 0.5 = 7.5, then 8 - 1 =
        // 7 after growing, then 12 - 1 = 11 after the teleport.
        guard.Transform.Position = new Vector3(0f, 0f, 8f);
        var posed = scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Select(h => h.Distance).ToArray();
        sphere.Radius = 1f;
        var grown = scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Select(h => h.Distance).ToArray();
        guard.Teleport(new Vector3(0f, 0f, 12f), Quaternion.Identity);
        var teleported = scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Select(h => h.Distance).ToArray();
        sphere.Enabled = false;
        var disabled = scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Length;

        var comparer = new ToleranceComparer(Tolerance);
        Assert.Equal([7.5f], posed, comparer);
        Assert.Equal([7f], grown, comparer);
        Assert.Equal([11f], teleported, comparer);
        Assert.Equal(0, disabled);
    }

    [Fact]
    public void IgnoreLayerCollision_DropsABodyThroughTheFloorItRestsOn_AndIsSymmetric()
    {
        using var scene = new PhysicsScene();
        scene.Ground(Layers.Ground);
        var ball = scene.Ball("ball", new Vector3(0f, 0.6f, 0f), layer: Layers.Prop);
        scene.Step(100);
        var resting = ball.Transform.Position.Y;

        // The ball is already lying on the floor, so the new rule has to end an existing contact
        // and not just prevent later ones. The pair is set as Ground, Prop and read back below as
        // Prop, Ground to show that order does not matter.
        scene.Physics.IgnoreLayerCollision(Layers.Ground, Layers.Prop);
        scene.Step(30);

        Assert.Equal(0.5f, resting, 0.05f);
        Assert.True(ball.Transform.Position.Y < -1f);
        Assert.True(scene.Physics.GetIgnoreLayerCollision(Layers.Prop, Layers.Ground));
        Assert.False(scene.Physics.GetIgnoreLayerCollision(Layers.Prop, Layers.Prop));
        scene.Physics.IgnoreLayerCollision(Layers.Ground, Layers.Prop, false);
        Assert.False(scene.Physics.GetIgnoreLayerCollision(Layers.Ground, Layers.Prop));
    }

    [Fact]
    public void Step_TellsBothObjectsWhenAContactBegins()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var groundLog = ground.GameObject.AddComponent<ContactRecorder>();
        var ball = scene.Ball("ball", new Vector3(0f, 3f, 0f));
        var ballLog = ball.GameObject.AddComponent<ContactRecorder>();

        scene.StepUntil(() => ballLog.Entered.Count > 0, 200);
        // Further steps with the ball on the ground must not log a second entry, which the Single
        // checks below would catch.
        scene.Step(20);

        var hit = Assert.Single(ballLog.Entered);
        Assert.Same(ground, hit.Collider);
        // The normal points towards the object that is told: up for the ball, down for the ground.
        Assert.Equal(Vector3.UnitY, hit.Normal, new VectorComparer(0.05f));
        Assert.Equal(0f, hit.Point.Y, 0.1f);
        // Positive although the ball falls, so for the listener this is the other collider's
        // velocity relative to its own: 0 - (-v) = v.
        Assert.True(hit.RelativeVelocity.Y > 5f, $"impact speed {hit.RelativeVelocity}");
        var seen = Assert.Single(groundLog.Entered);
        Assert.Same(ball.GetComponent<Collider>(), seen.Collider);
        Assert.Equal(-Vector3.UnitY, seen.Normal, new VectorComparer(0.05f));
    }

    [Fact]
    public void Step_ReportsContactsOfChildColliders_ToTheBodyObjectToo()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = new GameObject("crate");
        crate.Transform.Position = new Vector3(0f, 2f, 0f);
        // The crate has a body but no collider of its own; the collider is on the child and is
        // added later. It must still attach to this body, and its contacts must reach recorders on
        // both objects.
        var body = crate.AddComponent<Rigidbody>();
        var bodyLog = crate.AddComponent<ContactRecorder>();
        var foot = new GameObject("foot");
        foot.Transform.SetParent(crate.Transform, false);
        // The underside of the foot is 0.5 + 0.1 = 0.6 m below the crate's origin, so the crate
        // falls about 1.4 m before it touches.
        foot.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        foot.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.2f, 1f);
        var footLog = foot.AddComponent<ContactRecorder>();

        scene.StepUntil(() => bodyLog.Entered.Count > 0, 200);

        Assert.Single(bodyLog.Entered);
        Assert.Single(footLog.Entered);
        Assert.Same(body, foot.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.1f);
    }

    [Fact]
    public void Step_ReportsTriggerEntryAndExit_OfAKinematicBodyMovedThroughIt()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("zone", Vector3.Zero, new Vector3(2f));
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        var walker = scene.Ball("walker", new Vector3(-5f, 0f, 0f), kinematic: true, layer: Layers.NPC);
        var walkerLog = walker.GameObject.AddComponent<ContactRecorder>();
        // These steps let the walker be seen outside first. The zone spans -1 to 1, so the moves
        // to x = 0 and then x = 5 give one entry and one exit, each needing steps of its own to be
        // noticed.
        scene.Step(2);

        walker.Transform.Position = Vector3.Zero;
        scene.Step(2);
        walker.Transform.Position = new Vector3(5f, 0f, 0f);
        scene.Step(2);

        Assert.Same(walker.GetComponent<Collider>(), Assert.Single(zoneLog.TriggersEntered));
        Assert.Same(walker.GetComponent<Collider>(), Assert.Single(zoneLog.TriggersExited));
        Assert.Same(zone, Assert.Single(walkerLog.TriggersEntered));
        Assert.Single(walkerLog.TriggersExited);
        // A trigger overlap must not be reported as a contact as well.
        Assert.Empty(zoneLog.Entered);
    }

    // The library finds the pairs in the order of a hash seeded anew in every process; what the behaviours hear must
    // not depend on it.
    [Fact]
    public void Step_TellsContactsBegunInOneStep_InTheOrderTheCollidersWereMade()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var groundLog = ground.GameObject.AddComponent<ContactRecorder>();
        var balls = new List<Rigidbody>();
        // Four columns by three rows, 3 m apart, so the balls never touch one another, and at one
        // height, so they land in the same step.
        for (var i = 0; i < 12; i++)
            balls.Add(scene.Ball($"ball {i}", new Vector3(i % 4 * 3f - 4.5f, 2f, i / 4 * 3f - 3f)));

        // Stops after the first step that logs a contact, so the comparison also requires all
        // twelve to have been told in that step.
        scene.StepUntil(() => groundLog.Entered.Count > 0, 200);

        Assert.Equal(balls.Select(b => b.GameObject.Name), groundLog.Entered.Select(c => c.Collider.Name));
    }

    [Fact]
    public void ADestroyedScene_IsNotKeptAlive_ByTheLastTriggerScan()
    {
        using var scene = new PhysicsScene();
        var gone = PlaceAndDestroyAZoneWithABodyInIt(scene);
        // Steps after the destruction let a new scan replace the one that saw the pair. The scene
        // itself stays alive until the end of the test, so anything it still holds would keep the
        // object from being collected.
        scene.Step(2);

        // The first collection queues finalizers, the wait runs them, and the second collection
        // frees what they had kept reachable.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.IsAlive);
    }

    // Apart, so that no local of the test's own frame holds the destroyed objects.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference PlaceAndDestroyAZoneWithABodyInIt(PhysicsScene scene)
    {
        var zone = scene.Box("zone", Vector3.Zero, new Vector3(2f));
        zone.IsTrigger = true;
        var body = scene.Ball("body", Vector3.Zero, kinematic: true);
        // The scan has to see the body inside the zone before both are destroyed, or there would
        // be no pair for it to hold on to.
        scene.Step(2);
        GameObject.Destroy(zone.GameObject);
        GameObject.Destroy(body.GameObject);
        return new WeakReference(body.GameObject);
    }
}
