/*
 * Runs enemies in a small generated level and checks how they fight, take hits, die and come back.
 * Level writes the JSON, AtSection loads it and makes the section current, and a test that needs a
 * fight then puts a TargetDouble at Vantage for the enemies to attack. After that a test triggers
 * or wounds an enemy, steps the host frame by frame (60 steps to the second) and compares recorded
 * events and state. Event handlers have to be attached before the step that raises the event, and
 * each fixture is disposed at the end of its test.
 */
using Engine;
using Korv;

namespace Game.Tests.npc;

public sealed class EnemyControllerTests
{
    /// <summary>
    /// Above section A, which Level puts at z = 10, so enemies at z = 40 with yaw 180 face it from
    /// 30 units away.
    /// </summary>
    private static readonly System.Numerics.Vector3 Vantage = new(0f, 1.3f, 10f);

    /// <summary>
    /// The two dollar signs make single braces plain JSON and double braces the inserted values.
    /// The npcs text goes inside an existing array, so it is one or more objects parted by commas,
    /// while officers is a whole array with its own brackets.
    /// </summary>
    private static string Level(string npcs, int damage = 50, string officers = "[]") => $$"""
        {
          "environment": "City1", "missionType": "MultipleTarget", "enemyDamage": {{damage}}, "officers": {{officers}},
          "sections": [
            { "name": "Spawn", "position": [0, 0, 0] },
            { "name": "A", "position": [0, 0, 10], "npcs": [ {{npcs}} ] }
          ],
          "walkable": [ { "min": [-7, -40], "max": [7, 260], "height": 0 } ]
        }
        """;

    /// <summary>
    /// The section is made current after loading and before the fixture is handed over, so the
    /// enemies under test belong to the section being played. The caller owns the fixture and must
    /// dispose it.
    /// </summary>
    private static GameFixture AtSection(string npcs, int damage = 50, string officers = "[]")
    {
        var game = GameFixture.WithLevel(Level(npcs, damage, officers));
        game.Level.SetCurrentWaypoint();
        return game;
    }

    /// <summary>
    /// DamageType names the part of the body here, not the cause of the damage. First throws if the
    /// character has no such part, so a wrong zone fails at once instead of testing nothing.
    /// </summary>
    private static BodyPartBase Zone(NPCControllerBase npc, CollisionType type) =>
        npc.GetComponentsInChildren<BodyPartBase>().First(z => z.DamageType == type);

    /// <summary>
    /// The default damage of 50 against the double's 100 health means exactly two hits: 100, 50, 0.
    /// On the second the double itself calls OnPlayerDie, which gives the single PlayerDie loss.
    /// The 60 * 30 limit only stops a test in which nobody shoots.
    /// </summary>
    [Fact]
    public void AnAlarmedRifleman_ShootsTheTargetDead_AndTheLevelIsLostByPlayerDie()
    {
        using var game = AtSection("""{ "name": "Gunman", "kind": "Enemy", "position": [0, 0, 40], "yaw": 180 }""");
        var target = TargetDouble.Place(game.Level, Vantage);
        var lost = new List<ELoseType>();
        game.Level.OnLevelLostEvent += lost.Add;

        game.Level.PerformTrigger();
        game.Host.StepUntil(() => lost.Count > 0, 60 * 30);

        Assert.Equal([ELoseType.PlayerDie], lost);
        Assert.Equal([50, 50], target.Hits);
    }

    [Fact]
    public void TheLeftHandGrip_EasesToItsTarget_AndHoldsWhereItIsWhenTheShootingStops()
    {
        using var game = AtSection("""{ "name": "Gunman", "kind": "Enemy", "position": [0, 0, 40], "yaw": 180 }""");
        var enemy = (EnemyController)game.Level.Enemies[0];
        var hand = enemy.FullBodyIK!.LeftHand!;
        var attack = enemy.EnemyAttack!;

        // The weight is read straight after the call and must still be 1, which shows the change
        // is eased over frames and not set at once. Three frames are 0.05 s of the 0.5 s, so
        // midway must lie strictly between the ends.
        attack.SmoothChangeFBIKLeftHand(0, 0.5f);
        var atStart = hand.PositionWeight;
        game.Host.Step(3);
        var midway = hand.PositionWeight;
        game.Host.StepSeconds(0.6f);
        var landed = hand.PositionWeight;
        // Back up over 3 s but cut off after 0.5 s, so the weight is caught part of the way.
        // Waiting another 0.5 s after StopShooting and finding the same value proves that the
        // easing ended, neither running on nor snapping to a target.
        attack.SmoothChangeFBIKLeftHand(1, 3f);
        game.Host.StepSeconds(0.5f);
        attack.StopShooting();
        var stopped = hand.PositionWeight;
        game.Host.StepSeconds(0.5f);

        Assert.Equal(1f, atStart);
        Assert.InRange(midway, 0.01f, 0.99f);
        Assert.Equal(0f, landed);
        Assert.InRange(stopped, 0.01f, 0.99f);
        Assert.Equal(stopped, hand.PositionWeight);
    }

    /// <summary>
    /// The level's damage is 5, so a strike must deal 5 * 3 = 15. The fighter starts 14 units away
    /// along z, and the range of 1 to 3 at the end shows it ran up before striking.
    /// </summary>
    [Fact]
    public void AMeleeFighter_RunsUpAndStrikesForThreeTimesTheDamage()
    {
        using var game = AtSection("""{ "name": "Brute", "kind": "Enemy", "position": [0, 0, 24], "yaw": 180, "attack": "Melee" }""", damage: 5);
        var target = TargetDouble.Place(game.Level, Vantage);

        game.Level.PerformTrigger();
        game.Host.StepUntil(() => target.Hits.Count > 0, 60 * 20);

        // FirstOrDefault gives 0 when no strike landed in the 20 s, so that case fails as a wrong
        // value and not as an exception.
        Assert.Equal(15, target.Hits.FirstOrDefault());
        // Height is set to 0 on both points because the target hangs at 1.3 while the fighter
        // stands on the ground; only the distance over the ground counts.
        var brute = game.Level.Enemies[0].Transform.Position;
        Assert.InRange(System.Numerics.Vector3.Distance(brute with { Y = 0f }, Vantage with { Y = 0f }), 1f, 3f);
    }

    [Fact]
    public void Trigger_WithTheSilencer_AlarmsNobody_WithoutIt_AlarmsEachOnce()
    {
        using var game = AtSection("""
            { "name": "A", "kind": "Enemy", "position": [0, 0, 40] }, { "name": "B", "kind": "Enemy", "position": [3, 0, 44] }
            """);
        TargetDouble.Place(game.Level, Vantage);
        var alarmed = new List<string>();
        foreach (var enemy in game.Level.Enemies.Cast<IEnemy>())
            enemy.OnEnemyTriggeredEvent += e => alarmed.Add(((EnemyController)e).Name);

        // The same trigger is tried first with the silencer and then twice without. The count is
        // saved in between because the list keeps growing. The second loud trigger must add
        // nothing, so the list ends as A, B and not A, B, A, B.
        game.App.SilencerEffect = true;
        game.Level.PerformTrigger();
        var silenced = alarmed.Count;
        game.App.SilencerEffect = false;
        game.Level.PerformTrigger();
        game.Level.PerformTrigger();

        Assert.Equal(0, silenced);
        Assert.Equal(["A", "B"], alarmed);
        Assert.All(game.Level.Enemies.Cast<EnemyController>(), e => Assert.True(e.IsTriggered));
    }

    /// <summary>
    /// The last three values are the state after the hit. Armour on the struck zone takes all of
    /// it: 40 on a helmet leaves 100 health and no helmet. Elsewhere the zone scales the damage:
    /// arms halve it (100 - 20 = 80) and the head doubles it (100 - 80 = 20), while the vest stays
    /// on.
    /// </summary>
    [Theory]
    [InlineData("Helmet", CollisionType.Head, 40, 100f, false, false)]
    [InlineData("HelmetAndVest", CollisionType.Body, 40, 100f, true, false)]
    [InlineData("Vest", CollisionType.Arms, 40, 80f, false, true)]
    [InlineData("Vest", CollisionType.Head, 40, 20f, false, true)]
    public void AHit_OnArmour_StripsThePieceAndSparesHealth_ElsewhereItDamages(string armor, CollisionType zone, int value, float health, bool helmet, bool vest)
    {
        using var game = AtSection($$"""{ "name": "Heavy", "kind": "Enemy", "position": [0, 0, 40], "armor": "{{armor}}" }""");
        var heavy = (EnemyController)game.Level.Enemies[0];
        var events = new List<string>();
        heavy.OnEnemyHitEvent += _ => events.Add("hit");
        heavy.OnEnemyTriggeredEvent += _ => events.Add("triggered");

        Zone(heavy, zone).TakeDamage(value, System.Numerics.Vector3.UnitZ, null);

        Assert.Equal((health, helmet, vest), (heavy.Health, heavy.Armor!.IsHelmetPuttedOn, heavy.Armor.IsVestPuttedOn));
        // The order matters as well as the content: the hit is reported before the alarm, and a
        // hit that only costs armour still raises both.
        Assert.Equal(["hit", "triggered"], events);
    }

    /// <summary>
    /// A body hit counts in full, so 30 leaves 70 health. The enemy plays a state whose name starts
    /// with "Death" while it is only knocked down, so that name alone doesn't tell whether it is
    /// dead; IsDead does.
    /// </summary>
    [Fact]
    public void ADamagingHit_KnocksTheEnemyDown_ItGetsUpAndFightsAgain()
    {
        using var game = AtSection("""{ "name": "Gunman", "kind": "Enemy", "position": [0, 0, 40], "yaw": 180 }""");
        TargetDouble.Place(game.Level, Vantage);
        var gunman = (EnemyController)game.Level.Enemies[0];

        Zone(gunman, CollisionType.Body).TakeDamage(30, System.Numerics.Vector3.UnitZ, null);
        game.Host.StepSeconds(0.3f);
        var down = (gunman.OnTheGround, gunman.IsHit, gunman.AnimationController!.CurrentStateName.StartsWith("Death", StringComparison.Ordinal));
        var stood = game.Host.StepUntil(() => !gunman.OnTheGround, 60 * 8);

        Assert.Equal((true, true, true), down);
        Assert.True(stood);
        Assert.False(gunman.IsDead);
        Assert.Equal(70f, gunman.Health);
        Assert.True(gunman.EnemyAttack!.CanShoot);
    }

    [Fact]
    public void Respawn_ReplacesTheWeaponCopy_AndKeepsLostArmourOff()
    {
        using var game = AtSection("""{ "name": "Guard", "kind": "Enemy", "position": [0, 0, 40], "armor": "Helmet" }""");
        var guard = (EnemyController)game.Level.Enemies[0];
        // The first hit costs only the helmet. The second finds a bare head, where damage is
        // doubled, so 100 counts as 200 and kills. Without the first hit the helmet would take the
        // second one.
        Zone(guard, CollisionType.Head).TakeDamage(10, System.Numerics.Vector3.UnitZ, null);
        Zone(guard, CollisionType.Head).TakeDamage(100, System.Numerics.Vector3.UnitZ, null);

        // Respawning twice, with a frame after each, would show a weapon left over from the round
        // before: the enemy must end with one, not two or three. Health returns to 100, but the
        // lost helmet does not come back.
        guard.Respawn();
        game.Host.Step();
        guard.Respawn();
        game.Host.Step();

        Assert.Single(guard.GetComponentsInChildren<EnemyWeapon>());
        Assert.False(guard.IsDead);
        Assert.Equal(100f, guard.Health);
        Assert.False(guard.Armor!.IsHelmetPuttedOn);
    }

    [Fact]
    public void TheSectionsLastKill_SlowsTimeToATenth_AndBringsItBackOverTwoSeconds()
    {
        using var game = AtSection("""
            { "name": "A", "kind": "Enemy", "position": [0, 0, 40] }, { "name": "B", "kind": "Enemy", "position": [3, 0, 44] }
            """);
        // The first death must leave time at full speed because B still lives. Only the second
        // starts the slowdown, which is near a tenth after 0.5 s and back at 1 after 0.5 + 1.6 =
        // 2.1 s.
        game.Level.Enemies[0].Die(DeathType.Bullet);
        game.Host.Step();
        var afterFirst = Time.TimeScale;

        game.Level.Enemies[1].Die(DeathType.Bullet);
        game.Host.StepSeconds(0.5f);
        var slowest = Time.TimeScale;
        game.Host.StepSeconds(1.6f);

        Assert.Equal(1f, afterFirst);
        Assert.InRange(slowest, 0.1f, 0.15f);
        Assert.Equal(1f, Time.TimeScale, 0.001f);
    }

    /// <summary>
    /// The hits are 10 each although the level's enemyDamage is 50, so this shooter has a damage of
    /// its own. Five of them leave the double at 50 health, which means the loss comes from the
    /// shooter's five seconds and not from the double dying.
    /// </summary>
    [Fact]
    public void AFireSupportShooter_AtTheFightingTarget_Deals10ASecondForFiveSeconds_ThenLosesTheLevel()
    {
        using var game = AtSection("""{ "name": "Support", "kind": "EnemyShootPolice", "position": [0, 0, 40], "yaw": 180 }""",
            officers: """[ { "name": "Officer", "position": [3, 0, 20] } ]""");
        var target = TargetDouble.Place(game.Level, Vantage);
        var lost = new List<ELoseType>();
        game.Level.OnLevelLostEvent += lost.Add;
        var shooter = game.Level.Enemies[0].GetComponent<EnemyAimToTaget>()!;

        shooter.AimToTarget(target.AimPoint);
        game.Host.StepUntil(() => lost.Count > 0, 60 * 12);

        Assert.Equal([10, 10, 10, 10, 10], target.Hits);
        Assert.Equal([ELoseType.PlayerDie], lost);
    }

    [Fact]
    public void ResetDeath_AfterTheBodyFroze_StandsItAtItsStartWithOutlineAndNoBlood()
    {
        // A second enemy keeps the level from being won (and left) while the body settles.
        using var game = AtSection("""
            { "name": "Gunman", "kind": "Enemy", "position": [2, 0, 40], "yaw": 180 },
            { "name": "Lookout", "kind": "Enemy", "position": [-6, 0, 70], "yaw": 180 }
            """);
        var gunman = game.Level.Enemies[0];
        var outline = gunman.GetComponent<Engine.Rendering.Effects.Outline>()!;

        Zone(gunman, CollisionType.Head).TakeDamage(100, System.Numerics.Vector3.UnitZ, null);
        // Read without a step in between: the outline must go in the same call that kills. The
        // blood appears only once the body has settled, so it needs the wait of up to 12 s below.
        var died = (outline.Enabled, gunman.IsDead);
        game.Host.StepUntil(() => gunman.BloodDecal!.ActiveSelf, 60 * 12);
        var pooled = gunman.BloodDecal!.ActiveSelf;
        gunman.ResetDeath();

        Assert.Equal((false, true), died);
        Assert.True(pooled);
        Assert.Equal((false, 100f, true, false), (gunman.IsDead, gunman.Health, outline.Enabled, gunman.BloodDecal.ActiveSelf));
        // Compared exactly, because the body has moved while falling and ResetDeath must put it
        // back on its starting point, not just near it.
        Assert.Equal(new System.Numerics.Vector3(2f, 0f, 40f), gunman.Transform.Position);
    }
}
