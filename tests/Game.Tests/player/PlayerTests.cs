using Engine.Diagnostics;
using Korv;

namespace Game.Tests.player;

public sealed class PlayerTests
{
    private static readonly Vector2 Middle = new(540f, 960f);

    private static GameFixture AtFirstSection(out Player player)
    {
        var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        player = game.App.Player ?? throw new InvalidOperationException("No player was spawned");
        // Started without a scene change, nothing takes the loading screen away, and it would take the touches.
        LoadingScreenController.Instance?.ShowLoadingScreen(false, true);
        game.Host.StepSeconds(1.5f);
        Tap(game);
        var p = player;
        if (!game.Host.StepUntil(() => p.CurrentBehavior is PlayerBehaviorIdle, 1200))
            throw new TimeoutException($"The sniper did not reach the first section: {p.CurrentBehavior?.GetType().Name} at {p.Transform.Position}, started {game.Level.IsLevelStarted}, agent {p.CharacterController.Agent?.RemainingDistance}");
        return game;
    }

    private static void Tap(GameFixture game)
    {
        game.World.Input.QueuePointerDown(0, Middle);
        game.Host.Step();
        game.World.Input.QueuePointerUp(0, Middle);
        game.Host.Step();
    }

    private static void RaiseScope(GameFixture game, Player player)
    {
        game.World.Input.QueuePointerDown(0, Middle);
        game.Host.Step();
        if (!game.Host.StepUntil(() => player.CharacterController.IsAimingEnd, 120))
            throw new TimeoutException("The rifle never finished rising");
    }

    // Turns the raised scope onto a point, as a drag would.
    private static void TurnScopeTo(Player player, Vector3 point)
    {
        var shooting = player.PlayerBehaviorShooting;
        var crosshair = player.EquipRifle!.Scope!.ScopeCrosshair.Position;
        var local = Vector3.Transform(point - crosshair, Quaternion.Inverse(player.Transform.Rotation));
        var wanted = Engine.Mathematics.Quat.ToEuler(Engine.Mathematics.Quat.LookRotation(local, Vector3.UnitY));
        var now = shooting.CurrentRotation;
        var settings = player.PlayerSettings;
        var pitch = AimMapping.Wrap360(wanted.X - now.X + 180f) - 180f;
        var yaw = AimMapping.Wrap360(wanted.Y - now.Y + 180f) - 180f;
        shooting.GetInput(new Vector2(yaw / settings.FPVCameraSensivityX * 1080f, pitch / settings.FPVCameraSensivityY * 1920f));
    }

    [Fact]
    public void Mission_FirstTouchWalksToTheSection_AndTurnsToIt()
    {
        using var game = AtFirstSection(out var player);

        Assert.Equal(1, game.Level.CurrentWaypointIndex);
        Assert.True(Vector3.Distance(player.Transform.Position, game.Level.CurrentWaypoint.Transform.Position) < 0.5f);
        Assert.True(Quaternion.Dot(player.Transform.Rotation, game.Level.CurrentWaypoint.Transform.Rotation) > 0.999f);
    }

    [Fact]
    public void Shot_PressAimRelease_SpendsABullet_HitsTheEnemy_AndRaisesEventsInOrder()
    {
        using var game = AtFirstSection(out var player);
        var shooting = player.PlayerBehaviorShooting;
        var events = new List<string>();
        shooting.OnEnterAimEvent += () => events.Add("enter");
        shooting.OnExitAimEvent += () => events.Add("exit");
        shooting.OnShotAtTargetEvent += _ => events.Add("target");
        shooting.OnShotEvent += () => events.Add("shot");
        var enemy = game.Level.Enemies[0];
        var bullets = game.Level.BulletAmount;

        RaiseScope(game, player);
        // A weak round hurts without killing, whichever zone the resting scope happens to cover.
        player.EquipRifle!.SniperRifleStats.Damage = 10;
        game.World.Input.QueuePointerUp(0, Middle);
        game.Host.Step();
        var healthAfterShot = enemy.Health;
        var backInIdle = game.Host.StepUntil(() => player.CurrentBehavior is PlayerBehaviorIdle, 240);

        Assert.Equal(["enter", "exit", "target", "shot"], events);
        Assert.Equal(bullets - 1, game.Level.BulletAmount);
        Assert.True(healthAfterShot < enemy.MaxHealth);
        Assert.False(shooting.IsCriticalShot);
        Assert.True(backInIdle);
    }

    [Fact]
    public void Shot_AtTheLastEnemysHead_IsCritical_CountsAHeadshot_AndWins()
    {
        using var game = AtFirstSection(out var player);
        var shooting = player.PlayerBehaviorShooting;
        var enemy = game.Level.Enemies[0];
        var won = 0;
        game.Level.OnLevelCompletedEvent += () => won++;
        RaiseScope(game, player);

        // Turn the scope onto the middle of the head, as a drag would.
        var crosshair = player.EquipRifle!.Scope!.ScopeCrosshair.Position;
        var head = enemy.Head!.Position + new Vector3(0f, 0.13f, 0f);
        TurnScopeTo(player, head);
        game.Host.StepSeconds(1.5f);
        game.World.Input.QueuePointerUp(0, Middle);
        game.Host.Step();

        Assert.True(shooting.IsCriticalShot, $"the shot went along {shooting.LastShotDirection}, the head lies along {Vector3.Normalize(head - crosshair)}");
        Assert.True(enemy.IsDead);
        Assert.Equal(1, game.Progression.HeadshotCounter);
        Assert.Equal(1, won);
    }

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
    public void Touch_WhileTheRifleIsStillLowered_DoesNotRaiseTheScope()
    {
        using var game = AtFirstSection(out var player);
        player.CharacterController.IsAimingToDownEnd = false;

        Tap(game);

        Assert.IsType<PlayerBehaviorIdle>(player.CurrentBehavior);
    }

    [Fact]
    public void Drag_TurnsTheScopeByTheScreenShare_RightAndUp()
    {
        using var game = AtFirstSection(out var player);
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
        game.Progression.LevelsData.IgnoreDamage = true;
        player.TakeDamage(500);
        var ignored = player.CurrentHealth;
        game.Progression.LevelsData.IgnoreDamage = false;
        player.TakeDamage(500);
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
        game.Host.StepSeconds(1.5f);
        var dropped = player.EquipRifle!.IsDropped;
        using var log = new LogCapture();

        player.Respawn();

        var lines = log.Lines.Select(l => l.Message).ToList();
        Assert.True(dropped);
        Assert.False(player.EquipRifle.IsDropped);
        Assert.False(player.IsDie);
        Assert.Equal(player.PlayerSettings.MaxHealth, player.CurrentHealth);
        Assert.IsType<PlayerBehaviorIdle>(player.CurrentBehavior);
        Assert.True(lines.IndexOf("EnableCamera: TPVCamera") < lines.IndexOf("Enter IDLE behavior"));
    }

    [Fact]
    public void Spawn_WithoutATemplate_IsAnErrorInTheLog()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        using var log = new LogCapture();
        game.App.PlayerPrefab = null;

        game.App.SpawnAndInitPlayer();

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no player template", StringComparison.Ordinal));
    }
}
