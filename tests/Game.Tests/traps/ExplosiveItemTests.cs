/*
 * Covers traps that explode when damaged: barrels, and an electric meter that shocks its victims.
 * Each test starts a level with enemies and traps placed at known distances, calls TakeDamage
 * directly instead of firing a shot, and then compares who died, the kill counts and the game's
 * count of explosions. Kills and chained explosions happen inside the call, while thrown bodies
 * and scorching need the host to step.
 */
using Engine;
using Korv;
using static Game.Tests.props.PropsLevel;

namespace Game.Tests.traps;

public sealed class ExplosiveItemTests
{
    [Fact]
    public void TakeDamage_KillsTheLivingInsideTheBlast_ThrowsThem_AndSparesThoseOutside()
    {
        using var game = Start($"{Enemy("Near", 2, 40)}, {Enemy("Far", 9, 40)}",
            """ "traps": [ { "name": "Barrel", "kind": "ExplosiveBarrel", "position": [0, 0, 40] } ] """);
        var barrel = game.Trap<ExplosiveItem>("Barrel");
        // Compared as a difference later, so the test does not depend on where the count starts.
        var before = game.BlownUp();

        var start = game.Npc("Near").RootBone!.Position;
        barrel.TakeDamage(50, Vector3.UnitZ, null);
        // The body needs a few steps to move before its displacement can be measured.
        game.Host.Step(3);

        Assert.True(game.Npc("Near").IsDead);
        Assert.False(game.Npc("Far").IsDead);
        Assert.Equal(1, barrel.KillCount);
        Assert.True(barrel.IsExplode);
        Assert.False(barrel.GameObject.ActiveSelf);
        Assert.Equal(before + 1, game.BlownUp());
        var thrown = game.Npc("Near").RootBone!.Position - start;
        Assert.True(thrown.Y > 0.02f && thrown.X > 0.02f, $"the blast throws its victim up and away, moved {thrown}");
    }

    [Fact]
    public void TakeDamage_SetsOffTheNextBarrelInTheSameFrame_EachCountingItsOwnKills()
    {
        // With a radius of 3, A at x = 0 reaches By A 1.5 away and B 3 away, but not By B at 5.5.
        // B reaches By B 2.5 away and not By A at 4.5. Each barrel can therefore claim exactly one
        // kill.
        using var game = Start($"{Enemy("By A", -1.5f, 40)}, {Enemy("By B", 5.5f, 40)}", """
            "traps": [
              { "name": "A", "kind": "ExplosiveBarrel", "position": [0, 0, 40], "radius": 3 },
              { "name": "B", "kind": "ExplosiveBarrel", "position": [3, 0, 40], "radius": 3 }
            ]
            """);
        var a = game.Trap<ExplosiveItem>("A");
        var b = game.Trap<ExplosiveItem>("B");
        var before = game.BlownUp();

        a.TakeDamage(50, Vector3.UnitZ, null);

        // No step has run since the hit, so the second explosion must have come within the same
        // call.
        Assert.True(b.IsExplode);
        Assert.Equal((1, 1), (a.KillCount, b.KillCount));
        Assert.Equal(before + 2, game.BlownUp());
    }

    [Fact]
    public void CheckOverlap_SaysWhetherTheBlastReachesEveryLivingEnemy()
    {
        using var game = Start($"{Enemy("Near", 1, 40)}, {Enemy("Far", 12, 40)}",
            """ "traps": [ { "name": "Barrel", "kind": "ExplosiveBarrel", "position": [0, 0, 40] } ] """);
        var barrel = game.Trap<ExplosiveItem>("Barrel");

        var withBoth = barrel.CheckITakeDamagebelOverlap();
        // Far stands 12 away, outside the blast, so the first answer is false. Once dead he no
        // longer counts, and Near alone gives true.
        game.Npc("Far").Die(DeathType.Bullet);
        var withOne = barrel.CheckITakeDamagebelOverlap();

        Assert.False(withBoth);
        Assert.True(withOne);
    }

    [Fact]
    public void AMeter_Electrocutes_StaysInTheScene_ScorchesOverSevenSeconds_AndCountsAgainWhenHitAgain()
    {
        using var game = Start($"{Enemy("Near", 1.5f, 40)}, {Enemy("Far", 14, 40)}",
            """ "traps": [ { "name": "Meter", "kind": "ElectricMeter", "position": [0, 0, 40] } ] """);
        var meter = game.Trap<ElectricMeter>("Meter");
        var before = game.BlownUp();

        meter.TakeDamage(50, Vector3.UnitZ, null);
        game.Host.Step();
        // Looked for one step after the hit, before a short effect could run out.
        var shocked = game.Npc("Near").Character!.GameObject.GetComponentsInChildren<Engine.Rendering.Effects.ParticleSystem>().Any(p => p.Name.Contains("Electric"));
        game.Host.StepSeconds(3.5f);
        // Taken at about half of the seven seconds. The range is wide because only a value under
        // way matters, not the shape of the curve.
        var halfway = meter.Renderer!.Material!.GetFloat(ElectricMeter.RustProperty);
        game.Host.StepSeconds(4f);
        // By now 7.5 seconds have passed, so scorching is complete; this hit must add an explosion
        // without undoing it.
        meter.TakeDamage(50, Vector3.UnitZ, null);

        Assert.True(game.Npc("Near").IsDead);
        Assert.True(shocked);
        Assert.True(meter.GameObject.ActiveSelf);
        Assert.InRange(halfway, 0.2f, 0.95f);
        Assert.Equal(1f, meter.Renderer.Material.GetFloat(ElectricMeter.RustProperty), 3);
        Assert.Equal(before + 2, game.BlownUp());
    }

    [Fact]
    public void Respawn_ShowsTheBarrelAgain_ButWhatItCountedStays()
    {
        using var game = Start($"{Enemy("Near", 2, 40)}, {Enemy("Far", 9, 40)}",
            """ "traps": [ { "name": "Barrel", "kind": "ExplosiveBarrel", "position": [0, 0, 40] } ] """);
        var barrel = game.Trap<ExplosiveItem>("Barrel");
        barrel.TakeDamage(50, Vector3.UnitZ, null);
        game.Host.Step();

        barrel.Respawn();

        Assert.True(barrel.GameObject.ActiveSelf);
        // Respawn brings back the object only: the exploded state and the kill count are kept.
        Assert.True(barrel.IsExplode);
        Assert.Equal(1, barrel.KillCount);
    }
}
