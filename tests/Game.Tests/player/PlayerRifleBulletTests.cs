/*
 * Checks the rifle bullet's slow-motion ride: how long its first leg lasts, when a critical shot
 * gets one, and what state the level is left in. The pure timing rules are tested by direct calls,
 * while the other tests launch a real bullet along a ray cut at the enemy's head. Ride plays one
 * complete shot and returns a snapshot with its real duration, so that skipped, shortened and full
 * rides can be compared with each other.
 */
using Engine;
using Engine.Physics;
using Korv;

namespace Game.Tests.player;

public sealed class PlayerRifleBulletTests
{
    /// <summary>
    /// The middle case fixes the rate: 17.5 units in 3.5 s is 5 units a second. At that rate 7.5
    /// units would take 1.5 s and is raised to 3, and 100 units would take 20 s and is cut to 4.
    /// </summary>
    [Theory]
    [InlineData(100f, 4f)]
    [InlineData(7.5f, 3f)]
    [InlineData(17.5f, 3.5f)]
    public void FirstLeg_AtAHundredthOfTheSpeed_IsClampedToThreeToFourRealSeconds(float distance, float seconds)
    {
        Assert.Equal(seconds, PlayerRifleBullet.FirstLeg(distance, PlayerRifleBullet.CriticalTimeScale), 3);
    }

    [Theory]
    [InlineData(4f, false)]
    [InlineData(5.5f, true)]
    [InlineData(100f, true)]
    public void ACriticalShot_FliesInSlowMotion_OnlyAtAFirstTargetFiveUnitsOrMoreAway(float distance, bool flies)
    {
        Assert.Equal(flies, PlayerRifleBullet.FliesInSlowMotion(distance));
    }

    /// <summary>
    /// From 3 units away the shot is under the slow-motion distance, so a single frame must be
    /// enough for the kill, the win and the camera change.
    /// </summary>
    [Fact]
    public void ACriticalShotCloseBy_FromASectionListingNobody_LandsAtOnce_AndTheDeathCameraTakesTheEnemyItReached()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var enemy = game.Level.Enemies[0];
        var won = 0;
        game.Level.OnLevelCompletedEvent += () => won++;
        var head = enemy.Head!.Position + new Vector3(0f, 0.1f, 0f);
        var from = head - Vector3.UnitZ * 3f;
        var hits = ToTheHead(from, Vector3.UnitZ);
        var bullet = GameObject.Instantiate(RifleBulletFactory.Default, from, Quaternion.Identity).GetComponent<PlayerRifleBullet>()!;

        // The level stands at its spawn, whose section lists no characters.
        bullet.Launch(hits, isCriticalShot: true, Quaternion.Identity);
        game.Host.Step();

        // Confirms the premise: the current section has no enemy to offer, so the camera's target
        // has to come from the hit itself.
        Assert.Empty(game.Level.CurrentWaypoint.EnemyControllers);
        Assert.False(bullet.IsFlying);
        Assert.True(enemy.IsDead);
        Assert.Equal(1, won);
        Assert.Equal(ECameraType.Enemy, game.App.CamerasController!.EnabledType);
        Assert.Same(enemy.Character, game.App.CamerasController[ECameraType.Enemy].LookAt);
    }

    /// <summary>
    /// Each input device is compared with a ride left to run its course; only the time taken may
    /// differ.
    /// </summary>
    [Theory]
    [InlineData("space")]
    [InlineData("click")]
    [InlineData("pad A")]
    public void ASkippedRide_EndsAtOnce_WithTheSameLevelStateAsAWatchedOne(string press)
    {
        var watched = Ride(skip: null);
        var skipped = Ride(skip: press);

        Assert.True(skipped.RealSeconds < 1f, $"the skipped ride took {skipped.RealSeconds} s");
        // Three seconds is the shortest first leg, so a watched ride below that would mean the
        // slow motion was cut short.
        Assert.True(watched.RealSeconds >= 3f, $"the watched ride took {watched.RealSeconds} s");
        Assert.Equal(watched.State, skipped.State);
        Assert.Equal(1f, skipped.State.TimeScale);
    }

    [Fact]
    public void ReducedMotion_ShortensTheRide()
    {
        var full = Ride(skip: null);
        var reduced = Ride(skip: null, reducedMotion: true);

        // The ride must shrink to half or less yet remain visible: if the full one takes 4 s, the
        // reduced one may take from 0.5 to 2 s.
        Assert.InRange(reduced.RealSeconds, 0.5f, full.RealSeconds * 0.5f);
        Assert.Equal(full.State, reduced.State);
    }

    /// <summary>
    /// A record compares by value, so two rides are equal when every field matches. LookAt is kept
    /// as a name because each ride builds its own game, and the objects themselves would never be
    /// the same.
    /// </summary>
    private sealed record RideState(bool EnemyDead, int Won, int Alive, ECameraType? Camera, string? LookAt, int Reward, float TimeScale);

    // A deciding shot from 20 units at the only enemy, watched to the end or skipped a few frames into its flight.
    private static (RideState State, float RealSeconds) Ride(string? skip, bool reducedMotion = false)
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        GameSettings.ReducedMotion = reducedMotion;
        var enemy = game.Level.Enemies[0];
        var won = 0;
        game.Level.OnLevelCompletedEvent += () => won++;
        var head = enemy.Head!.Position + new Vector3(0f, 0.1f, 0f);
        var from = head - Vector3.UnitZ * 20f;
        var hits = ToTheHead(from, Vector3.UnitZ);
        var bullet = GameObject.Instantiate(RifleBulletFactory.Default, from, Quaternion.Identity).GetComponent<PlayerRifleBullet>()!;
        // Real time is measured because the ride changes the time scale, which would distort a
        // scaled clock.
        var start = game.World.Clock.RealtimeSinceStartup;

        bullet.Launch(hits, isCriticalShot: true, Quaternion.Identity);
        // Lets the flight get under way, so that the skip lands on a bullet that is proven to be
        // flying.
        game.Host.Step(5);
        Assert.True(bullet.IsFlying);
        if (skip is not null)
            Press(game, skip);
        game.Host.StepUntil(() => !bullet.IsFlying, 2000);
        var seconds = (float)(game.World.Clock.RealtimeSinceStartup - start);
        // Waits out the recovery after landing, so the snapshot sees the time scale back at 1 and
        // not on its way there.
        game.Host.StepSeconds(PlayerRifleBullet.RecoverSeconds + 0.5f);

        var rig = game.App.CamerasController!;
        var state = new RideState(enemy.IsDead, won, game.Level.GetAliveEnemies(), rig.EnabledType, rig[ECameraType.Enemy].LookAt?.Name,
            game.Level.PendingWinReward, game.World.Clock.TimeScale);
        return (state, seconds);
    }

    /// <summary>
    /// Presses and releases one input with a frame between the two, so the press is processed
    /// before its release arrives.
    /// </summary>
    private static void Press(GameFixture game, string press)
    {
        var input = game.World.Input;
        switch (press)
        {
            case "space":
                input.QueueKey(Engine.Input.Key.Space, true);
                game.Host.Step();
                input.QueueKey(Engine.Input.Key.Space, false);
                break;
            case "click":
                input.QueuePointerDown(0, new Vector2(10f, 400f));
                game.Host.Step();
                input.QueuePointerUp(0, new Vector2(10f, 400f));
                break;
            // Any other name means the gamepad, which has to be connected before its button is
            // queued.
            default:
                input.SetGamepadConnected(true);
                input.QueueGamepadButton(Engine.Input.GamepadButton.A, true);
                game.Host.Step();
                input.QueueGamepadButton(Engine.Input.GamepadButton.A, false);
                break;
        }
        // Runs the frame that takes in the release, so no input is left held for the rest of the
        // ride.
        game.Host.Step();
    }

    // The ray's hits up to the first head it meets, nearest first, as the shot cuts them.
    private static List<RaycastHit> ToTheHead(Vector3 from, Vector3 direction)
    {
        // Sorting comes first because the cut below depends on it: with the head at index 2,
        // exactly the three nearest hits are kept and whatever lies behind the head is dropped.
        var all = Physics.RaycastAll(from, direction).OrderBy(h => h.Distance).ToList();
        var head = all.FindIndex(h => h.Collider.GetComponent<BodyPartBase>() is { DamageType: CollisionType.Head });
        Assert.True(head >= 0, "the ray missed the head");
        return all.Take(head + 1).ToList();
    }
}
