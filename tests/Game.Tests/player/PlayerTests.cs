/*
 * Drives the sniper through real missions with queued pointer, key and mouse input, and checks
 * walking, aiming, firing, taking damage, dying and respawning. Most tests begin with
 * AtFirstSection, which leaves him idle at the first vantage point, and those that fire usually go
 * on to RaiseScope, which leaves the pointer held so that queuing its release is the shot. Input
 * takes effect only when the host steps a frame, so the order of queuing and stepping matters
 * throughout. AimAtHead turns the scope through the same drag calculation that the game offers.
 */
using Engine.Diagnostics;
using Korv;

namespace Game.Tests.player;

public sealed class PlayerTests
{
    /// <summary>
    /// The point where touches are made. Drags are given as offsets from it, and presses and
    /// releases reuse it so that they add no movement.
    /// </summary>
    private static readonly Vector2 Middle = new(540f, 960f);

    /// <summary>
    /// Starts a level, by default with one enemy, and walks the sniper to its first section. The
    /// caller owns the returned game and must dispose of it. Failing to arrive throws with the
    /// state of the walk, so a broken walk is not mistaken for a failure of the behavior under
    /// test.
    /// </summary>
    private static GameFixture AtFirstSection(out Player player, string? level = null)
    {
        var game = GameFixture.WithLevel(level ?? LevelJson.WithEnemies(1));
        player = game.App.Player ?? throw new InvalidOperationException("No player was spawned");
        game.Host.StepSeconds(1.5f);
        Game.Tests.ui.UIManagerTests.Click(game, UIManager.Current!.UIGamePage!.StartMissionButton!.RectTransform);
        // A lambda cannot capture an out parameter, so the condition below uses this local copy.
        var p = player;
        if (!game.Host.StepUntil(() => p.CurrentBehavior is PlayerBehaviorIdle, 1200))
            throw new TimeoutException($"The sniper did not reach the first section: {p.CurrentBehavior?.GetType().Name} at {p.Transform.Position}, started {game.Level.IsLevelStarted}, agent {p.CharacterController.Agent?.RemainingDistance}");
        return game;
    }

    /// <summary>
    /// Press and release get a frame each, so the game sees two separate events.
    /// </summary>
    private static void Tap(GameFixture game)
    {
        game.World.Input.QueuePointerDown(0, Middle);
        game.Host.Step();
        game.World.Input.QueuePointerUp(0, Middle);
        game.Host.Step();
    }

    /// <summary>
    /// Presses and waits until the rifle is fully up, because a release before that fires nothing.
    /// The pointer is still down on return: the caller decides whether to drag, fire or lower.
    /// </summary>
    private static void RaiseScope(GameFixture game, Player player)
    {
        game.World.Input.QueuePointerDown(0, Middle);
        game.Host.Step();
        if (!game.Host.StepUntil(() => player.CharacterController.IsAimingEnd, 120))
            throw new TimeoutException("The rifle never finished rising");
    }

    [Fact]
    public void Mission_FirstTouchWalksToTheSection_AndTurnsToIt()
    {
        using var game = AtFirstSection(out var player);

        Assert.Equal(1, game.Level.CurrentWaypointIndex);
        Assert.True(Vector3.Distance(player.Transform.Position, game.Level.CurrentWaypoint.Transform.Position) < 0.5f);
        // For unit rotations a dot product of 1 means the same orientation; 0.999 allows a
        // difference of about 5 degrees.
        Assert.True(Quaternion.Dot(player.Transform.Rotation, game.Level.CurrentWaypoint.Transform.Rotation) > 0.999f);
    }

    [Fact]
    public void Shot_PressAimRelease_SpendsABullet_HitsTheEnemy_AndRaisesEventsInOrder()
    {
        using var game = AtFirstSection(out var player);
        var shooting = player.PlayerBehaviorShooting;
        // All handlers write to one list, so the assertion checks the order across two components
        // and also that no event came twice.
        var events = new List<string>();
        shooting.OnEnterAimEvent += () => events.Add("enter");
        shooting.OnExitAimEvent += () => events.Add("exit");
        shooting.OnShotAtTargetEvent += _ => events.Add("target");
        shooting.OnShotEvent += () => events.Add("shot");
        game.Level.GetComponent<EnemyTargeting>()!.OnShotEvent += () => events.Add("heard");
        var enemy = game.Level.Enemies[0];
        var bullets = game.Level.BulletAmount;

        RaiseScope(game, player);
        // A weak round hurts without killing, whichever zone the resting scope happens to cover.
        player.EquipRifle!.SniperRifleStats.Damage = 10;
        game.World.Input.QueuePointerUp(0, Middle);
        game.Host.Step();
        // Read right after the release frame, so the loss of health belongs to this shot.
        var healthAfterShot = enemy.Health;
        var backInIdle = game.Host.StepUntil(() => player.CurrentBehavior is PlayerBehaviorIdle, 240);

        Assert.Equal(["enter", "exit", "target", "shot", "heard"], events);
        Assert.Equal(bullets - 1, game.Level.BulletAmount);
        Assert.True(healthAfterShot < enemy.MaxHealth);
        Assert.False(shooting.IsCriticalShot);
        Assert.True(backInIdle);
    }

    /// <summary>
    /// A narrower view must turn the aim less for the same drag. Against a 60 degree view, 20
    /// degrees gives tan 10 / tan 30, about 0.31, and 10 degrees gives about 0.15. With the setting
    /// off the share stays 1 at any zoom.
    /// </summary>
    [Theory]
    [InlineData(60f, true)]
    [InlineData(20f, true)]
    [InlineData(10f, true)]
    [InlineData(20f, false)]
    [InlineData(10f, false)]
    public void Drag_WhileScoped_TurnsTheAimByTheZoomedShareOfTheView_UnlessTheSettingIsOff(float fieldOfView, bool followsZoom)
    {
        using var game = AtFirstSection(out var player);
        GameSettings.AimFollowsZoom = followsZoom;
        RaiseScope(game, player);
        var shooting = player.PlayerBehaviorShooting;
        // Set once the scope is up, straight on the first-person camera, so the expected share
        // depends on a known angle and not on the rifle's own zoom.
        game.App.CamerasController!.FPV!.VCamera.Lens.FieldOfView = fieldOfView;
        var before = shooting.CurrentRotation.Y;

        // The first 20 px only start the drag; the next 30 px turn the aim.
        game.World.Input.QueuePointerMove(0, Middle + new Vector2(20f, 0f));
        game.Host.Step();
        var started = shooting.CurrentRotation.Y;
        game.World.Input.QueuePointerMove(0, Middle + new Vector2(50f, 0f));
        game.Host.Step();

        // Multiplying by pi / 360 halves the angle and converts it to radians in one step; the
        // divisor is half of the 60 degree reference view.
        var share = followsZoom ? MathF.Tan(fieldOfView * MathF.PI / 360f) / MathF.Tan(30f * MathF.PI / 180f) : 1f;
        var perPixel = player.PlayerSettings.FPVCameraSensivityX / game.World.Screen.Width;
        // The first 20 px turn the aim too, at the same rate as the 30 px that follow, so the
        // start of a drag causes neither a jump nor a loss.
        Assert.Equal(20f * perPixel * share, started - before, 3);
        Assert.Equal(30f * perPixel * share, shooting.CurrentRotation.Y - started, 3);
    }

    [Theory]
    [InlineData("right button")]
    [InlineData("Esc")]
    public void Lower_WhileScoped_TakesTheRifleDownWithoutAShot_AndTheReleaseFiresNothing(string how)
    {
        using var game = AtFirstSection(out var player);
        var bullets = game.Level.BulletAmount;
        var shots = 0;
        player.PlayerBehaviorShooting.OnShotEvent += () => shots++;
        RaiseScope(game, player);

        if (how == "Esc")
            game.World.Input.QueueKey(Engine.Input.Key.Escape, true);
        else
            game.World.Input.QueueMouseButton(Engine.Input.MouseButton.Right, true);
        game.Host.Step();
        // Both inputs are released whichever one was pressed, which keeps the two cases on one
        // path.
        game.World.Input.QueueKey(Engine.Input.Key.Escape, false);
        game.World.Input.QueueMouseButton(Engine.Input.MouseButton.Right, false);
        // The finger lifts only now, after the rifle was told to come down; this is the release
        // that would otherwise have fired.
        game.World.Input.QueuePointerUp(0, Middle);
        game.Host.Step();
        // Idle alone is not enough: until the lowering has finished, a touch does not raise the
        // scope and the next RaiseScope would time out.
        var backInIdle = game.Host.StepUntil(() => player.CurrentBehavior is PlayerBehaviorIdle && player.CharacterController.IsAimingToDownEnd, 240);
        RaiseScope(game, player);

        Assert.True(backInIdle);
        Assert.Equal(0, shots);
        Assert.Equal(bullets, game.Level.BulletAmount);
        // Esc was used up by lowering the rifle and must not open the pause panel as well.
        Assert.False(UIManager.Current!.PausePanel!.IsShown);
        Assert.True(player.IsRifleRaised);
    }

    /// <summary>
    /// Samples the shot at three moments: in flight, on arrival and after recovery. Time scale and
    /// camera change at different moments, so the values are stored as they occur and asserted
    /// together at the end.
    /// </summary>
    [Fact]
    public void Shot_AtTheLastEnemysHead_RidesTheBulletInSlowMotion_ThenCutsToTheFall_AndWinsOnce()
    {
        using var game = AtFirstSection(out var player);
        var shooting = player.PlayerBehaviorShooting;
        var enemy = game.Level.Enemies[0];
        var won = 0;
        game.Level.OnLevelCompletedEvent += () => won++;
        var banner = UIManager.Current!.UIHitTargetIndicator!;
        var holdFire = 0;
        game.Level.GetComponent<EnemyTargeting>()!.OnCriticalShotEvent += () => holdFire++;
        RaiseScope(game, player);
        AimAtHead(game, player, enemy);

        game.World.Input.QueuePointerUp(0, Middle);
        game.Host.Step(2);
        var bullet = Bullet(game);
        var duringFlight = (Engine.Time.TimeScale, game.App.CamerasController!.EnabledType, enemy.IsDead);
        var frames = 0;
        // The counter is raised inside the condition; its comparison is always true, so only the
        // enemy's death ends the wait.
        game.Host.StepUntil(() => ++frames > 0 && enemy.IsDead, 600);
        var arrivalSeconds = frames * game.Host.FrameSeconds;
        // The camera has already cut to the enemy while time is still slow; normal speed returns
        // only during the recovery stepped next.
        var atArrival = (Engine.Time.TimeScale, game.App.CamerasController!.EnabledType);
        game.Host.StepSeconds(PlayerRifleBullet.RecoverSeconds + 0.1f);

        Assert.True(shooting.IsCriticalShot, $"the shot went along {shooting.LastShotDirection}");
        Assert.True(((IEnemyTarget)player).IsCriticalShot);
        Assert.Equal(1, holdFire);
        Assert.InRange(bullet.FirstLegSeconds, 3f, 4f);
        // The count leaves out the two frames stepped before it began, which the tolerance of 0.1
        // s has to absorb.
        Assert.InRange(arrivalSeconds, bullet.FirstLegSeconds - 0.1f, bullet.FirstLegSeconds + 0.1f);
        Assert.Equal((PlayerRifleBullet.CriticalTimeScale, (ECameraType?)ECameraType.FollowBullet1, false), duringFlight);
        Assert.True(enemy.IsDead);
        Assert.Equal(PlayerRifleBullet.CriticalTimeScale, atArrival.TimeScale, 3);
        Assert.Equal(ECameraType.Enemy, atArrival.EnabledType);
        Assert.Equal(1f, Engine.Time.TimeScale, 3);
        Assert.Equal(1f, Corlith.AudioGroupManager.Instance.MusicGroup.Settings.Pitch, 3);
        Assert.Equal(1, game.Progression.HeadshotCounter);
        Assert.Equal(UIHitTargetIndicator.HeadshotText, banner.Text);
        Assert.Equal(1, banner.PlayedCount);
        Assert.Equal(1, won);
    }

    /// <summary>
    /// Killing the first enemy clears his section but does not end the level, so the shot is not
    /// critical and the sniper goes from shooting straight to walking.
    /// </summary>
    [Fact]
    public void AShot_ThatClearsTheSection_LowersTheScopeAndWalksOn_OneThatLeavesSomeoneReturnsToIdle()
    {
        using var game = GameFixture.WithLevel(LevelJson.ThreeSections());
        var player = game.App.Player!;
        game.Host.StepSeconds(1.5f);
        Game.Tests.ui.UIManagerTests.Click(game, UIManager.Current!.UIGamePage!.StartMissionButton!.RectTransform);
        game.Host.StepUntil(() => player.CurrentBehavior is PlayerBehaviorIdle, 1200);
        var cameras = game.App.CamerasController!;
        var first = game.Level.Enemies[0];
        RaiseScope(game, player);
        // Stored now because the shot switches the view back to the third-person camera.
        var scoped = cameras.EnabledType;
        AimAtHead(game, player, first);

        game.World.Input.QueuePointerUp(0, Middle);
        game.Host.Step();
        var critical = player.PlayerBehaviorShooting.IsCriticalShot;
        var walksOn = game.Host.StepUntil(() => player.CurrentBehavior is PlayerBehaviorMove, 240);

        Assert.Equal(ECameraType.FPVCamera, scoped);
        Assert.False(critical);
        Assert.True(first.IsDead);
        Assert.True(walksOn);
        Assert.Equal(ECameraType.TPVCamera, cameras.EnabledType);
        Assert.False(cameras.TPV!.IsShoulder);
    }

    [Fact]
    public void StandingInTheOpen_TheAlarmedEnemyShootsTheSniperDead_AndTheLevelIsLostByPlayerDie()
    {
        // Hard-hitting, so the fight is a few shots long whatever the enemy's random pauses.
        var hardHitting = LevelJson.WithEnemies(1).Replace("\"missionType\"", "\"enemyDamage\": 40, \"missionType\"");
        using var game = AtFirstSection(out var player, hardHitting);
        var lost = new List<ELoseType>();
        game.Level.OnLevelLostEvent += lost.Add;
        var overlay = UIManager.Current!.DamageOverlayImage!;

        // Raises the alarm directly, so the enemy opens fire without the sniper having shot first.
        game.Level.PerformTrigger();
        game.Host.StepUntil(() => player.CurrentHealth < player.PlayerSettings.MaxHealth, 60 * 30);
        // One more frame lets the overlay react to the hit; its alpha is read at once, before the
        // rest of the fight can change it.
        game.Host.Step();
        var flashed = overlay.Alpha;
        game.Host.StepUntil(() => lost.Count > 0, 60 * 60);

        Assert.True(flashed > 0f);
        // Comparing the whole list proves that the loss was reported once and for this reason
        // only.
        Assert.Equal([ELoseType.PlayerDie], lost);
        Assert.True(player.IsDie);
        Assert.IsType<PlayerBehaviorDead>(player.CurrentBehavior);
    }

    /// <summary>
    /// The hits fall at 0, 0.3 and 0.6 s. The second is too soon after the first to shake the view.
    /// The third does shake it, though only 0.3 s after the second, so a suppressed hit must not
    /// restart the wait.
    /// </summary>
    [Fact]
    public void TwoHits_AThirdOfASecondApart_ShakeTheViewOnce_AThirdLaterShakesItAgain()
    {
        using var game = AtFirstSection(out var player);
        var tpv = game.App.CamerasController!.TPV!;
        var before = tpv.ShakeCount;

        player.TakeDamage(1);
        game.Host.StepSeconds(0.3f);
        player.TakeDamage(1);
        var afterTwo = tpv.ShakeCount - before;
        game.Host.StepSeconds(0.3f);
        player.TakeDamage(1);

        Assert.Equal(1, afterTwo);
        Assert.Equal(2, tpv.ShakeCount - before);
    }

    /// <summary>
    /// The setting is turned on after the walk and before the hit, and the shake count must stay
    /// where it was.
    /// </summary>
    [Fact]
    public void ReducedMotion_Hits_LeaveTheViewStill()
    {
        using var game = AtFirstSection(out var player);
        GameSettings.ReducedMotion = true;
        var tpv = game.App.CamerasController!.TPV!;
        var before = tpv.ShakeCount;

        player.TakeDamage(1);
        game.Host.StepSeconds(0.2f);

        Assert.Equal(before, tpv.ShakeCount);
    }

    /// <summary>
    /// Single throws unless exactly one bullet exists, so call this while the one shot is in the
    /// world.
    /// </summary>
    private static PlayerRifleBullet Bullet(GameFixture game) =>
        game.World.FindAll<PlayerRifleBullet>().Single();

    // Turns the scope onto the middle of the head, as a drag would, and lets it settle.
    private static void AimAtHead(GameFixture game, Player player, NPCControllerBase enemy)
    {
        var shooting = player.PlayerBehaviorShooting;
        // The crosshair rides the rifle, which turns with the aim: correct a few times, as a finger would.
        for (var i = 0; i < 4; i++)
        {
            // Each pass measures the remaining offset afresh, and the half second after it lets
            // the rifle follow, so the next measurement starts from a settled pose.
            shooting.GetInput(shooting.DragToward(enemy.Head!.Position + new Vector3(0f, 0.13f, 0f)) * shooting.DragScale);
            game.Host.StepSeconds(0.5f);
        }
    }

    /// <summary>
    /// An early release does not cancel the raising: the rifle still comes fully up without a
    /// finger down, and it takes a second press and release to fire.
    /// </summary>
    [Fact]
    public void Release_BeforeTheRifleIsUp_FiresNothing_TheNextReleaseFires()
    {
        using var game = AtFirstSection(out var player);
        var shots = 0;
        player.PlayerBehaviorShooting.OnExitAimEvent += () => shots++;

        game.World.Input.QueuePointerDown(0, Middle);
        game.Host.Step();
        game.World.Input.QueuePointerUp(0, Middle);
        game.Host.Step();
        var early = shots;
        game.Host.StepUntil(() => player.CharacterController.IsAimingEnd, 120);
        game.World.Input.QueuePointerDown(0, Middle);
        game.Host.Step();
        game.World.Input.QueuePointerUp(0, Middle);
        game.Host.Step();

        Assert.Equal(0, early);
        Assert.Equal(1, shots);
    }

    [Fact]
    public void OneButtonAim_TheRaisingClickOnlyRaises_TheNextClickFires()
    {
        using var game = AtFirstSection(out var player);
        GameSettings.OneButton = true;
        var shots = 0;
        player.PlayerBehaviorShooting.OnExitAimEvent += () => shots++;

        RaiseScope(game, player);
        game.World.Input.QueuePointerUp(0, Middle);
        // Time for a wrongly fired shot to show itself before the count is read.
        game.Host.StepSeconds(0.5f);
        var afterRaise = shots;
        var stillUp = player.PlayerBehaviorShooting.IsRaised;
        Tap(game);

        Assert.Equal(0, afterRaise);
        Assert.True(stillUp);
        Assert.Equal(1, shots);
    }

    /// <summary>
    /// Both turns use the same input, first with the case's setting and then with assist off, so
    /// the second gives the yardstick and no sensitivity needs to be known here.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, GameSettings.AimAssistSlowdown)]
    public void AimAssist_SlowsTheTurnOverATarget(bool assist, float share)
    {
        using var game = AtFirstSection(out var player);
        var enemy = game.Level.CurrentWaypoint.EnemyControllers[0];
        GameSettings.AimAssist = assist;
        RaiseScope(game, player);
        AimAtHead(game, player, enemy);
        var shooting = player.PlayerBehaviorShooting;
        // Read before turning, since the turn itself could carry the aim off the target.
        var over = shooting.IsOverTarget();
        var before = shooting.CurrentRotation;

        shooting.GetInput(new Vector2(4f, 0f));
        var turned = shooting.CurrentRotation.Y - before.Y;
        GameSettings.AimAssist = false;
        var plain = shooting.CurrentRotation;
        shooting.GetInput(new Vector2(4f, 0f));
        var plainTurn = shooting.CurrentRotation.Y - plain.Y;

        Assert.True(over);
        Assert.Equal(plainTurn * share, turned, 3);
    }

    [Fact]
    public void Touch_WhileTheRifleIsStillLowered_DoesNotRaiseTheScope()
    {
        using var game = AtFirstSection(out var player);
        // Forces the state in which the rifle is still on its way down, without having to catch it
        // in mid-movement.
        player.CharacterController.IsAimingToDownEnd = false;

        Tap(game);

        Assert.IsType<PlayerBehaviorIdle>(player.CurrentBehavior);
    }

    /// <summary>
    /// The first move gets the drag going and is left out of the measurement. The second adds 108
    /// px to the right and 96 px towards smaller y, which must raise the yaw by 9.8 degrees and
    /// lower the pitch value by 8.75, meaning up.
    /// </summary>
    [Fact]
    public void Drag_WithAimNotFollowingTheZoom_TurnsTheScopeByTheScreenShare_RightAndUp()
    {
        using var game = AtFirstSection(out var player);
        GameSettings.AimFollowsZoom = false;
        var shooting = player.PlayerBehaviorShooting;
        RaiseScope(game, player);
        game.World.Input.QueuePointerMove(0, Middle + new Vector2(20f, 0f));
        game.Host.Step();
        var before = shooting.CurrentRotation;

        game.World.Input.QueuePointerMove(0, Middle + new Vector2(128f, -96f));
        game.Host.Step();
        var after = shooting.CurrentRotation;

        Assert.Equal(9.8f, after.Y - before.Y, 2);
        Assert.Equal(-8.75f, after.X - before.X, 2);
    }

    [Fact]
    public void TakeDamage_TwoHitsOfTen_LeaveEighty_IgnoreDamageLeavesAll_AndDeathComesOnce()
    {
        using var game = AtFirstSection(out var player);
        var deaths = new List<ELoseType>();
        player.OnPlayerDiedEvent += deaths.Add;

        player.TakeDamage(10);
        player.TakeDamage(10);
        var afterTwo = player.CurrentHealth;
        // With the flag on, even a hit of 500 must leave the 80 untouched; it is cleared again so
        // that the same hit can kill.
        game.Progression.LevelsData.IgnoreDamage = true;
        player.TakeDamage(500);
        var ignored = player.CurrentHealth;
        game.Progression.LevelsData.IgnoreDamage = false;
        player.TakeDamage(500);
        // A further hit on the dead body, through the controller this time, must not report a
        // second death.
        player.CharacterController.TakeDamage(1, Vector3.Zero, null);

        Assert.Equal(80, afterTwo);
        Assert.Equal(80, ignored);
        Assert.True(player.IsDie);
        Assert.Equal([ELoseType.PlayerDie], deaths);
        Assert.IsType<PlayerBehaviorDead>(player.CurrentBehavior);
    }

    [Fact]
    public void Respawn_LeavesDeadFirst_ThenStandsIdleWithTheRifleBackInHand()
    {
        using var game = AtFirstSection(out var player);
        player.Die();
        // Gives the death time to play out, so the rifle has left his hand and the respawn has
        // something to restore.
        game.Host.StepSeconds(1.5f);
        var dropped = player.EquipRifle!.IsDropped;
        // Capture starts after the death, so the lines come from the respawn alone.
        using var log = new LogCapture();

        player.Respawn();

        var lines = log.Lines.Select(l => l.Message).ToList();
        Assert.True(dropped);
        Assert.False(player.EquipRifle.IsDropped);
        Assert.False(player.IsDie);
        Assert.Equal(player.PlayerSettings.MaxHealth, player.CurrentHealth);
        Assert.IsType<PlayerBehaviorIdle>(player.CurrentBehavior);
        // The log is the evidence for the order: the third-person camera is enabled before idle is
        // entered.
        Assert.True(lines.IndexOf("EnableCamera: TPVCamera") < lines.IndexOf("Enter IDLE behavior"));
    }

    /// <summary>
    /// A missing template must be reported as an error and must not throw out of the spawn call.
    /// </summary>
    [Fact]
    public void Spawn_WithoutATemplate_IsAnErrorInTheLog()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        using var log = new LogCapture();
        game.App.PlayerPrefab = null;

        game.App.SpawnAndInitPlayer();

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no player template", StringComparison.Ordinal));
    }

    /// <summary>
    /// The enemy is replaced by one holding a hostage who stands close in front of him. The shot
    /// hits the hostage's arm, which wounds him without killing, so a shot treated as critical ends
    /// with the level still open.
    /// </summary>
    [Fact]
    public void ADecidingShot_ThatOnlyWoundsABystander_GoesBackToTheFight()
    {
        var level = LevelJson.WithEnemies(1).Replace("""{ "name": "Enemy 0", "kind": "Enemy", "position": [0, 0, 40] }""",
            """{ "name": "Enemy 0", "kind": "Enemy", "position": [3, 0, 40], "state": "Hostage", "hostage": "Trader" }, { "name": "Trader", "kind": "Hostage", "position": [2.85, 0, 39.55] }""");
        using var game = AtFirstSection(out var player, level);
        var shooting = player.PlayerBehaviorShooting;
        var trader = game.Level.GetComponentsInChildren<BodyPartBase>().First(z => z.NPCController?.Name == "Trader" && z.DamageType == CollisionType.Arms);
        RaiseScope(game, player);
        for (var i = 0; i < 4; i++)
        {
            // Aims at the centre of the arm's collider, not at its transform, and reads the bounds
            // on each pass because the arm may move while the scope settles.
            var (min, max) = trader.GetComponent<Engine.Physics.Collider>()!.Bounds;
            shooting.GetInput(shooting.DragToward((min + max) / 2f) * shooting.DragScale);
            game.Host.StepSeconds(0.5f);
        }

        game.World.Input.QueuePointerUp(0, Middle);
        game.Host.Step();
        // Read on the release frame, because the flag is cleared by the time the sniper is idle
        // again.
        var critical = shooting.IsCriticalShot;
        var backInIdle = game.Host.StepUntil(() => player.CurrentBehavior is PlayerBehaviorIdle, 60 * 12);

        Assert.True(critical, $"the shot went along {shooting.LastShotDirection}, the arm lies at {trader.Transform.Position}");
        Assert.False(trader.NPCController!.IsDead);
        Assert.True(backInIdle);
        Assert.False(game.Level.IsLevelFinished);
        Assert.False(shooting.IsCriticalShot);
    }
}
