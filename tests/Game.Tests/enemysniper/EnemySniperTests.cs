/*
 * Plays small missions with an enemy sniper and checks his count-down: about 3 s until the laser
 * comes on, then 7 s until the shot. Level builds the mission's JSON; Arrive starts the game,
 * hooks the events and then sets off the waypoint from which time is counted. The tests step the
 * host, wound or kill the sniper at a chosen AimedTime, and read what the returned Run has
 * gathered. At normal time scale sixty steps make one second.
 */
using Engine;
using Game.Tests.missions;
using Game.Tests.npc;
using Korv;
using static Game.Tests.missions.MissionCharactersTests;

namespace Game.Tests.enemysniper;

public sealed class EnemySniperTests
{
    private static readonly System.Numerics.Vector3 Vantage = new(0f, 1.6f, 20f);

    /// <summary>
    /// Double braces are the holes here, so single braces stay plain JSON. sniperExtra must bring
    /// its own leading comma. With vip false only the marksman's target goes, which turns his aim
    /// on the player; the VIP still follows the route.
    /// </summary>
    private static string Level(string sniperExtra = "", bool vip = true) => MissionLevels.With($$"""
        { "name": "Marksman", "kind": "EnemySniper", "position": [6, 0, 90], "yaw": 200 {{(vip ? ", \"target\": \"VIP\"" : "")}} {{sniperExtra}} },
        { "name": "Guard", "kind": "Enemy", "position": [-3, 0, 92] },
        { "name": "VIP", "kind": "President", "position": [3.5, 0, 48], "route": "Loop", "speed": 8 }
        """, routes: """[ { "name": "Loop", "points": [[3.5, 0, 60], [3.5, 0, 130], [-3.5, 0, 130], [-3.5, 0, 60]], "loop": true } ]""");

    /// <summary>
    /// The event handlers go on appending to Lost and ShotAt while the game steps, so a test can
    /// wait for them to fill.
    /// </summary>
    private sealed record Run(GameFixture Game, EnemySniper Sniper, List<ELoseType> Lost, List<float> ShotAt, float ArrivedAt) : IDisposable
    {
        public void Dispose() => Game.Dispose();
    }

    private static Run Arrive(string json)
    {
        var game = GameFixture.WithLevel(json);
        TargetDouble.Place(game.Level, Vantage);
        var sniper = (EnemySniper)Npc(game, "Marksman");
        var lost = new List<ELoseType>();
        var shots = new List<float>();
        game.Level.OnLevelLostEvent += lost.Add;
        sniper.OnSniperShootEvent += () => shots.Add(Time.TimeSinceStart);
        var arrived = Time.TimeSinceStart;
        // Called last, so that the handlers and the start time are in place before the count-down
        // can begin.
        game.Level.SetCurrentWaypoint();
        return new Run(game, sniper, lost, shots, arrived);
    }

    [Fact]
    public void CountDown_LaserOnAfterTheAimDelay_ShotAfterTheCountDown_InSlowMotion_KillsTheVip()
    {
        using var run = Arrive(Level());
        var game = run.Game;
        var laserAt = -1f;
        var livePriority = 0;
        var ui = UIManager.Current!;
        (bool Input, bool Page, ECameraType? View)? duringShot = null;

        // The condition doubles as a probe, run as the host steps, for values that may be gone by
        // the end of the shot.
        game.Host.StepUntil(() =>
        {
            if (laserAt < 0f && run.Sniper.Laser!.IsAim)
                laserAt = Time.TimeSinceStart;
            livePriority = Math.Max(livePriority, run.Sniper.SniperCamera!.Priority);
            // The null check keeps the first look during the shot; later frames must not replace
            // it.
            if (run.Sniper.IsShooting && duringShot is null)
                duringShot = (ui.InputController!.ActiveSelf, ui.UIGamePage!.IsShown, game.App.CamerasController!.EnabledType);
            return run.Lost.Count > 0;
        }, 60 * 60);
        game.Host.Step(10);

        // While the shot plays out the player can do nothing and sees the sniper through the rig.
        Assert.Equal((false, false, ECameraType.EnemySniper), duringShot);

        Assert.InRange(laserAt - run.ArrivedAt, 2.95f, 3.1f);
        // Single also fails if the sniper fires twice.
        Assert.InRange(run.ShotAt.Single() - laserAt, 6.95f, 7.1f);
        Assert.Equal([ELoseType.PeopleVip], run.Lost);
        Assert.True(livePriority > run.Sniper.SniperFrontCamera!.Priority, "the shot at the VIP is seen from behind the sniper");
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(run.Sniper.Laser!.IsAim);
    }

    [Fact]
    public void KnockedDownAtFiveSeconds_TheCountDownWaitsAndThenResumesWithTwoLeft()
    {
        using var run = Arrive(Level());
        var game = run.Game;

        game.Host.StepUntil(() => run.Sniper.AimedTime >= 5f, 60 * 20);
        Shoot(run.Sniper, 10, CollisionType.Arms);
        var hitAt = Time.TimeSinceStart;
        var aimedAtHit = run.Sniper.AimedTime;
        // Two seconds is less than the shortest time on the ground, 3 s, so the sniper is still
        // down when the count is read again.
        game.Host.Step(60 * 2);
        var aimedWhileDown = run.Sniper.AimedTime;
        game.Host.StepUntil(() => run.ShotAt.Count > 0, 60 * 20);

        // The count must stand still, not merely slow down. A count begun afresh would put the
        // shot at least 3 + 7 = 10 s after the hit, past the upper limit of 8.5 s below.
        Assert.Equal(aimedAtHit, aimedWhileDown);
        Assert.False(run.Sniper.IsDead);
        // Down for 3 or 4 s, up in about 2, then the last 2 s of the count-down.
        Assert.InRange(run.ShotAt[0] - hitAt, 3f + 2f, 4f + 2f + 2.5f);
    }

    [Fact]
    public void KilledDuringTheCountDown_NeverShoots_AndCountsAsAnEnemyKill()
    {
        using var run = Arrive(Level());
        var game = run.Game;
        var killed = 0;
        // The handler hangs on the entry in the level's own list, so Single also demands that the
        // sniper is listed there exactly once.
        game.Level.Enemies.OfType<IEnemy>().Single(e => e is EnemySniper).OnEnemyDieEvent += _ => killed++;

        game.Host.StepUntil(() => run.Sniper.AimedTime >= 3f, 60 * 20);
        Shoot(run.Sniper, 500, CollisionType.Head);
        // With 4 s left of the 7, ten more seconds would bring the shot if the count went on.
        game.Host.Step(60 * 10);

        Assert.Empty(run.ShotAt);
        Assert.Empty(run.Lost);
        Assert.Equal(1, killed);
        Assert.False(run.Sniper.Laser!.IsAim);
    }

    [Fact]
    public void InAHelicopter_AWoundOnlyFlinches_AndTheCountDownGoesOn()
    {
        using var run = Arrive(Level(", \"inHelicopter\": true"));
        var game = run.Game;

        game.Host.StepUntil(() => run.Sniper.AimedTime >= 2f, 60 * 20);
        Shoot(run.Sniper, 10, CollisionType.Arms);
        game.Host.Step(60);

        // 2 s plus 60 steps gives 3 s, so the wound cost no time, unlike the knock-down on the
        // ground.
        Assert.InRange(run.Sniper.AimedTime, 2.9f, 3.1f);
        Assert.True(run.Sniper.Laser!.IsAim);
        Assert.NotNull(run.Sniper.GetComponentInParent<EnemySniperHelicopter>());
    }

    [Fact]
    public void AimingAtThePlayer_TheShotKillsThePlayer_SeenFromInFrontOfTheSniper()
    {
        using var run = Arrive(Level(vip: false));
        var game = run.Game;
        var frontPriority = 0;

        game.Host.StepUntil(() =>
        {
            frontPriority = Math.Max(frontPriority, run.Sniper.SniperFrontCamera!.Priority);
            return run.Lost.Count > 0;
        }, 60 * 60);

        Assert.Equal([ELoseType.PlayerDie], run.Lost);
        Assert.True(frontPriority > 0);
        Assert.False(UIManager.Current!.InputController!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    // The marksman stands on one of two towers; shot there, its body falls off the tower and lies down.
    [Theory]
    [InlineData(0, 500, CollisionType.Head)]
    [InlineData(1, 500, CollisionType.Head)]
    [InlineData(0, 10, CollisionType.Arms)]
    [InlineData(1, 10, CollisionType.Arms)]
    public void ShotOnEitherTower_ItsPartsStayFinite_AndNothingIsLogged(int tower, int damage, CollisionType zone)
    {
        // Each height equals that of the block at the same x and z, 3.6 and 4.4.
        var towers = new[] { "[7.5, 3.6, 86]", "[-6.5, 4.4, 92]" };
        var json = MissionLevels.With($$"""
            { "name": "Marksman", "kind": "EnemySniper", "position": {{towers[tower]}}, "yaw": 200, "spawnPoints": [{{towers[tower]}}] }
            """, props: """
            [ { "kind": "Block", "position": [7.5, 0, 86], "size": [3, 3.6, 3] }, { "kind": "Block", "position": [-6.5, 0, 92], "size": [3, 4.4, 3] } ]
            """);
        // Capturing starts before the level loads, so errors logged during loading count too.
        using var log = new LogCapture();
        using var run = Arrive(json);
        var game = run.Game;

        game.Host.StepUntil(() => run.Sniper.AimedTime >= 2f, 60 * 20);
        Shoot(run.Sniper, damage, zone);
        game.Host.Step(60 * 4);

        foreach (var muscle in run.Sniper.Ragdoll!.Muscles)
        {
            var p = muscle.Rigidbody.Position;
            // One NaN or infinite coordinate makes the whole sum non-finite, even infinity plus
            // its negative, so one check covers all three.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"{muscle.Bone} at {p}");
        }
        Assert.DoesNotContain(log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error);
    }
}
