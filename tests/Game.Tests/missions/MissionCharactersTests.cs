/*
 * Checks what happens to the mission characters when they or others are hit: which deaths lose the
 * level and why, who panics or cheers, how the VIP's car stops and how linked shooters answer.
 * Each test loads a level from MissionLevels, finds its characters with Npc, hits them with Shoot
 * or reports a shot through EnemyTargeting, steps the host and reads the result. Npc and Shoot are
 * internal because BombAndSuitcaseTests uses them too.
 */
using Engine;
using Game.Tests.missions;
using Game.Tests.npc;
using Korv;

namespace Game.Tests.missions;

public sealed class MissionCharactersTests
{
    private static readonly System.Numerics.Vector3 Vantage = new(0f, 1.6f, 20f);

    /// <summary>
    /// Inactive objects are searched as well, so a character is found whether or not its section
    /// has been opened. Single makes a missing or repeated name fail at once instead of testing the
    /// wrong character.
    /// </summary>
    internal static NPCControllerBase Npc(GameFixture game, string name) =>
        game.Level.GetComponentsInChildren<NPCControllerBase>(includeInactive: true).Single(n => n.Name == name);

    /// <summary>
    /// The hit goes in through the first body zone of the wanted kind, as a bullet's would, so the
    /// zone's scaling and any armour take part. A character without such a zone makes First throw.
    /// </summary>
    internal static void Shoot(NPCControllerBase npc, int damage, CollisionType zone = CollisionType.Body) =>
        npc.GetComponentsInChildren<BodyPartBase>().First(z => z.DamageType == zone).TakeDamage(damage, System.Numerics.Vector3.UnitZ, null);

    /// <summary>
    /// A null reason marks the enemies, whose death must not lose the level. The officer appears
    /// twice because an explosion must be blamed in the same way as a bullet.
    /// </summary>
    [Theory]
    [InlineData("Held", false, ELoseType.HostageDie, "You killed the hostage")]
    [InlineData("Seated", false, ELoseType.PeopleDie, "You killed a civilian")]
    [InlineData("Bystander", false, ELoseType.PeopleDie, "You killed a civilian")]
    [InlineData("Runner", false, ELoseType.PeopleDie, "You killed a civilian")]
    [InlineData("Talker", false, ELoseType.PeopleDie, "You killed a civilian")]
    [InlineData("Worker", false, ELoseType.PeopleDie, "You killed a civilian")]
    [InlineData("Driver", false, ELoseType.PeopleDie, "You killed a civilian")]
    [InlineData("Courier", false, ELoseType.PeopleDie, "You killed a civilian")]
    [InlineData("VIP", false, ELoseType.PeopleVip, "You couldn't save VIP")]
    [InlineData("Officer", false, ELoseType.PoliceOficerDie, "You killed a police officer")]
    [InlineData("Officer", true, ELoseType.PoliceOficerDie, "You killed a police officer")]
    [InlineData("Captor", false, null, null)]
    [InlineData("Buyer", false, null, null)]
    public void Death_LosesTheLevelWithItsOwnReasonOnly(string name, bool explosion, ELoseType? reason, string? text)
    {
        using var game = GameFixture.WithLevel(MissionLevels.Everyone());
        var lost = new List<ELoseType>();
        game.Level.OnLevelLostEvent += lost.Add;
        var npc = Npc(game, name);

        // An explosion goes straight to Die, past the body zones; the other rows take the route of
        // a bullet.
        if (explosion)
            npc.Die(DeathType.Explosion);
        else
            Shoot(npc, 500);
        game.Host.Step(5);

        Assert.True(npc.IsDead);
        Assert.Equal(reason is { } r ? [r] : [], lost);
        Assert.Equal(text, reason is { } shown ? LoseReason.Text(shown) : null);
    }

    [Theory]
    [InlineData("Bystander")]
    [InlineData("Driver")]
    [InlineData("VIP")]
    [InlineData("Officer")]
    [InlineData("Seated")]
    public void AnyHit_KillsAProtectedCharacterAtOnce(string name)
    {
        using var game = GameFixture.WithLevel(MissionLevels.Everyone());
        var npc = Npc(game, name);

        // CalculateDamage turns 1 on the arms into 0, so the death has to come from being hit at
        // all and not from health running out.
        Shoot(npc, 1, CollisionType.Arms);

        Assert.True(npc.IsDead);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void HeldHostage_CheersWhenItsCaptorDies_AtOnceOnlyIfTheCaptorWasTheOnlyEnemy(int enemies, bool cheersAtOnce)
    {
        // The fragment brings its own leading comma, so it can follow the last character directly,
        // and an empty string leaves the JSON valid.
        var guard = enemies > 1 ? """, { "name": "Guard", "kind": "Enemy", "position": [-4, 0, 70] }""" : "";
        using var game = GameFixture.WithLevel(MissionLevels.With($$"""
            { "name": "Captor", "kind": "Enemy", "position": [1.2, 0, 66], "yaw": 185, "state": "Hostage", "hostage": "Held" },
            { "name": "Held", "kind": "Hostage", "position": [1.05, 0, 65.55], "yaw": 185 }{{guard}}
            """));
        var hostage = Npc(game, "Held");

        Shoot(Npc(game, "Captor"), 500, CollisionType.Head);
        game.Host.Step(40);
        // Sampled before the guard is shot. With a guard alive the hostage must not be cheering
        // yet, and only the guard's death may start it.
        var cheered = hostage.AnimationController!.CurrentStateName == "Joy";
        if (enemies > 1)
        {
            Shoot(Npc(game, "Guard"), 500, CollisionType.Head);
            game.Host.Step(40);
        }

        Assert.Equal(cheersAtOnce, cheered);
        Assert.Equal("Joy", hostage.AnimationController!.CurrentStateName);
        Assert.False(hostage.IsDead);
    }

    [Fact]
    public void UnsilencedShot_SendsEveryCivilianRunningOnce_ASilencedOneNobody()
    {
        using var game = GameFixture.WithLevel(MissionLevels.Everyone());
        var targeting = game.Level.GetComponent<EnemyTargeting>()!;
        var civilians = new[] { "Bystander", "Runner", "Talker", "Worker" }.Select(n => Npc(game, n)).ToList();

        // The silenced shot has to come first: panic leaves the agents enabled, so after a loud
        // shot the count of 0 could not be checked.
        game.App.SilencerEffect = true;
        targeting.Shot();
        game.Host.Step(10);
        var silenced = civilians.Count(c => c.GetComponent<Engine.Navigation.NavMeshAgent>()!.Enabled);
        game.App.SilencerEffect = false;
        targeting.Shot();
        // Taken between the two loud shots, so a second shot that chose new destinations would
        // show up as a difference.
        var destinations = civilians.Select(c => c.GetComponent<PeoplePanicMove>()!.Destination).ToList();
        targeting.Shot();
        game.Host.Step(30);

        Assert.Equal(0, silenced);
        Assert.All(civilians, c => Assert.True(c.GetComponent<Engine.Navigation.NavMeshAgent>()!.Enabled));
        Assert.Equal(destinations, civilians.Select(c => c.GetComponent<PeoplePanicMove>()!.Destination));
        // The distance is measured on the ground, without height. The limit is the diagonal of a
        // square with sides of 200, about 282.8, plus 1.
        for (var i = 0; i < civilians.Count; i++)
        {
            var flat = civilians[i].Transform.Position - destinations[i];
            Assert.InRange(new System.Numerics.Vector2(flat.X, flat.Z).Length(), 0f, 2f * 100f * MathF.Sqrt(2f) + 1f);
        }
        // The seated civilian is not among the runners and is checked by its animation alone.
        Assert.Equal("Panic", Npc(game, "Seated").AnimationController!.CurrentStateName);
    }

    [Fact]
    public void PresidentsCar_DrivesItsPathInALoop_AndStopsForGoodWhenTheVipDies()
    {
        using var game = GameFixture.WithLevel(MissionLevels.Everyone());
        var car = game.Level.GetComponentInChildren<MovePresidentCar>()!;
        var nodes = new HashSet<int>();

        // The car begins at node 0, so being there is not enough; all four nodes must have been
        // seen first, which makes it a full lap. The lap is about 114 m, some twelve seconds at
        // speed 10, well within the limit.
        game.Host.StepUntil(() => { nodes.Add(car.CurrentNode); return nodes.Count == 4 && car.CurrentNode == 0; }, 60 * 90);
        var speed = car.currentySpeed;
        ((PeoplePresidentController)Npc(game, "VIP")).TakeDamage(1, System.Numerics.Vector3.UnitZ, null);
        // Six seconds let the car roll to a halt; the positions are then compared a second apart
        // to show that it stays there.
        game.Host.Step(60 * 6);
        var stopped = car.Transform.Position;
        game.Host.Step(60);

        Assert.Equal(4, nodes.Count);
        Assert.InRange(speed, 9f, 10.01f);
        Assert.Equal(0f, car.currentySpeed);
        Assert.True(System.Numerics.Vector3.Distance(stopped, car.Transform.Position) < 1e-3f);
        // The car stayed on the avenue all the way round.
        Assert.InRange(car.Transform.Position.X, -7f, 7f);
    }

    /// <summary>
    /// The chain is A to B to C, linked both ways by "prev" and "next". Hitting C must reach A
    /// through B, so checking B alone would miss a call that stops after one link.
    /// </summary>
    [Fact]
    public void HittingTheLastShooterOfAChain_TurnsEveryLivingShooterBeforeItOnThePlayer()
    {
        using var game = GameFixture.WithLevel(MissionLevels.With("""
            { "name": "A", "kind": "EnemyShootPolice", "position": [-4, 0, 86], "yaw": 180, "next": "B" },
            { "name": "B", "kind": "EnemyShootPolice", "position": [0.5, 0, 90], "yaw": 180, "prev": "A", "next": "C" },
            { "name": "C", "kind": "EnemyShootPolice", "position": [4.5, 0, 84], "yaw": 185, "prev": "B" }
            """, officers: """[ { "name": "Officer", "position": [0, 0, 46] } ]""", mission: "FireSupport"));
        var target = TargetDouble.Place(game.Level, Vantage);
        var aims = new[] { "A", "B", "C" }.Select(n => Npc(game, n).GetComponent<EnemyAimToTaget>()!).ToList();

        // A light arm hit leaves C alive, so the answer of the others comes from the hit and not
        // from a death.
        Shoot(Npc(game, "C"), 10, CollisionType.Arms);
        game.Host.Step(60 * 3);

        Assert.True(aims[0].ShotsDealt > 0);
        Assert.True(aims[1].ShotsDealt > 0);
        Assert.Equal(0, aims[2].ShotsDealt);
        Assert.False(target.IsDead);
    }
}
