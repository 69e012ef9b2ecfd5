/*
 * Covers traps that work through physics: a load hung on a rope, a collapsing scaffold and a flame
 * pipe, along with which of them the level lists as traps. Levels are written as JSON fragments,
 * and parts are looked up by the names given there. Hits go in through TakeDamage; falls, settling
 * and flames then take stepped time, so most results are read after the host has run.
 */
using Engine;
using Engine.Physics;
using Korv;
using static Game.Tests.props.PropsLevel;

namespace Game.Tests.traps;

public sealed class TrapTests
{
    [Fact]
    public void AShotThroughTheRope_DropsTheAnvilOnTheEnemyBelow()
    {
        using var game = Start(Enemy("Doorman", 0, 40),
            """ "traps": [ { "name": "Anvil", "kind": "RopeAnvil", "position": [0, 0, 40], "height": 2.3 } ] """);
        var trap = game.Trap<Trap>("Anvil");
        var from = new Vector3(0f, 1.6f, 10f);
        // Aims at 3.64 above the ground: the height of 2.3 from the level data, plus 0.64 and 0.7.
        var ropeMiddle = new Vector3(0f, 2.3f + 0.64f + 0.7f, 40f);

        var hits = Physics.RaycastAll(from, Vector3.Normalize(ropeMiddle - from));
        // All hits along the ray are searched, so the rope need not be the first thing struck.
        // Single throws if the ray meets no rope, or more than one.
        var rope = hits.Select(h => h.Collider.GetComponent<ITakeDamage>()).OfType<TrapRope>().Single();
        rope.TakeDamage(50, Vector3.UnitZ, null);
        var killed = game.Host.StepUntil(() => game.Npc("Doorman").IsDead, 180);

        Assert.True(killed, "the anvil kills the enemy it lands on");
        Assert.True(trap.IsActivated);
        Assert.False(trap.TrapRope!.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(trap, game.Level.Traps.OfType<Component>().Select(c => c.GetComponent<Trap>()));
    }

    [Fact]
    public void AHitOnTheScaffold_KillsWhoStandsOnIt_ThenEveryElementSettles_AndASecondHitOnlyPushes()
    {
        // The two on top stand at 3.08, just above the scaffold's height of 3. Below is 20 further
        // along z and has to survive.
        using var game = Start($"{Enemy("Up A", -1, 40, 3.08f)}, {Enemy("Up B", 1, 40, 3.08f)}, {Enemy("Below", 0, 60)}", """
            "traps": [ { "name": "Scaffold", "kind": "Scaffolding", "position": [0, 0, 40], "size": [4, 3, 1.6], "standing": ["Up A", "Up B"] } ]
            """);
        var scaffold = game.Trap<Scaffolding>("Scaffold");
        var before = game.BlownUp();

        scaffold.Elements[^1].TakeDamage(50, Vector3.UnitZ * 5f, null);
        // Gives every element time to come to rest, so the next hit meets a settled scaffold.
        game.Host.StepSeconds(7.5f);
        scaffold.Elements[0].TakeDamage(50, Vector3.UnitZ * 5f, null);

        Assert.True(game.Npc("Up A").IsDead && game.Npc("Up B").IsDead);
        Assert.False(game.Npc("Below").IsDead);
        Assert.Equal(2, scaffold.KillCount);
        // Two hits but one explosion: the second hit must not set the trap off again.
        Assert.Equal(before + 1, game.BlownUp());
        Assert.All(scaffold.Elements, e => Assert.True(e.IsSettled && e.Body!.IsKinematic, $"{e.Name} settled"));
        Assert.True(scaffold.Elements.Any(e => e.Transform.Position.Y < 1f), "planks lie on the ground");
    }

    [Fact]
    public void TheLevelCountsBarrelsAndScaffoldsAsTraps_NotRopes()
    {
        using var game = Start(Enemy("E", 0, 40), """
            "traps": [
              { "name": "Barrel", "kind": "ExplosiveBarrel", "position": [5, 0, 40] },
              { "name": "Pipe", "kind": "FlamePipe", "position": [-5, 0, 40] },
              { "name": "Rope", "kind": "RopeSandbag", "position": [0, 0, 50] },
              { "name": "Scaffold", "kind": "Scaffolding", "position": [0, 0, 70] }
            ]
            """);

        // The trap component may sit on a child of the object named in the level. An object
        // directly under "Traps" gives its own name; for a deeper one the parent's name is used,
        // as with a scaffold whose component is on a child.
        var traps = game.Level.Traps.Select(t => ((Component)t).GameObject.Transform.Parent!.Name == "Traps" ? ((Component)t).Name : ((Component)t).GameObject.Transform.Parent!.Name);

        Assert.Equal(["Barrel", "Pipe", "Scaffold"], traps);
    }

    [Fact]
    public void APipeHitByABullet_JetsFlameBackTowardTheShooter_ButSetOffByABlastOnlyBursts()
    {
        using var game = Start(Enemy("E", 0, 70), """
            "traps": [
              { "name": "Barrel", "kind": "ExplosiveBarrel", "position": [0, 0, 40] },
              { "name": "Pipe", "kind": "FlamePipe", "position": [2, 0, 40] },
              { "name": "Shot Pipe", "kind": "FlamePipe", "position": [-12, 0, 40] }
            ]
            """);
        var chained = game.Trap<FlamePipe>("Pipe");
        var shot = game.Trap<FlamePipe>("Shot Pipe");
        // Stands for the point of impact, 1 above the pipe's origin. The barrel passes none to its
        // neighbour, and that difference decides whether a jet appears.
        var hitPoint = new GameObject("Hit").Transform;
        hitPoint.Position = shot.Transform.Position + new Vector3(0f, 1f, 0f);

        // The barrel is 2 away from Pipe and 12 from Shot Pipe, so the blast sets off the near one
        // and leaves the other to its own hit.
        game.Trap<ExplosiveItem>("Barrel").TakeDamage(50, Vector3.UnitZ, null);
        shot.TakeDamage(50, Vector3.UnitZ, hitPoint);
        game.Host.Step();

        Assert.True(chained.IsExplode);
        Assert.False(Stream(chained).GameObject.ActiveInHierarchy);
        Assert.True(Stream(shot).IsPlaying);
        // The shot travels along +Z, so the jet must face -Z; a dot product above 0.99 allows
        // about 8 degrees of error.
        Assert.True(Vector3.Dot(Stream(shot).Transform.Forward, -Vector3.UnitZ) > 0.99f, "the jet points back at the shooter");
        Assert.True(chained.GameObject.ActiveSelf && shot.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Searches from the pipe's parent, and includes inactive objects because the jet of a pipe set
    /// off by a blast is switched off; without that, First would throw.
    /// </summary>
    private static Engine.Rendering.Effects.ParticleSystem Stream(FlamePipe pipe) =>
        pipe.Transform.Parent!.GameObject.GetComponentsInChildren<Engine.Rendering.Effects.ParticleSystem>(includeInactive: true).First(p => p.Name == "Flame Jet");
}
