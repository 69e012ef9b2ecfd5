/*
 * Checks what a hit on a body zone does: how damage scales, how blood effects are reused, what a
 * helmet takes and that the dead take no more. The tests share one small level, fetch a zone from
 * an enemy and call its TakeDamage directly, except the headshot test, which casts a ray and
 * passes its hits to the progression counter.
 */
using Engine.Physics;
using Korv;

namespace Game.Tests.npc;

public sealed class BodyPartBaseTests
{
    /// <summary>
    /// Bare and Helmeted share X 0 and stand 4 m apart in Z, so one ray along Z meets both heads.
    /// Far stands off that line at X 6. Bare comes first and is the one the tests reach as
    /// Enemies[0].
    /// </summary>
    private const string TwoInLine = """
        {
          "environment": "City1", "missionType": "MultipleTarget",
          "sections": [
            { "name": "Spawn", "position": [0, 0, 0] },
            { "name": "A", "position": [0, 0, 10], "npcs": [
              { "name": "Bare", "kind": "Enemy", "position": [0, 0, 30] },
              { "name": "Helmeted", "kind": "Enemy", "position": [0, 0, 34], "armor": "Helmet", "health": 50 },
              { "name": "Far", "kind": "Enemy", "position": [6, 0, 60] } ] }
          ]
        }
        """;

    /// <summary>
    /// The head doubles the value, the body keeps it and the arms halve it without the fraction: 25
    /// gives 12.5 and so 12, and 1 gives 0.5 and so 0.
    /// </summary>
    [Theory]
    [InlineData(CollisionType.Head, 25, 50)]
    [InlineData(CollisionType.Body, 25, 25)]
    [InlineData(CollisionType.Arms, 25, 12)]
    [InlineData(CollisionType.Arms, 1, 0)]
    public void CalculateDamage_ScalesByZone(CollisionType zone, int value, int expected)
    {
        Assert.Equal(expected, BodyPartBase.CalculateDamage(zone, value));
    }

    [Fact]
    public void Hits_SprayBlood_FromCopiesThatAreReused()
    {
        using var game = GameFixture.WithLevel(TwoInLine);
        var arm = game.Level.Enemies[0].GetComponentsInChildren<BodyPartBase>().First(z => z.DamageType == CollisionType.Arms);
        // Inactive systems are counted too, so a copy that lies idle between hits still counts and
        // only a newly made one raises the number.
        int Sprays() => game.Host.World.FindAll<Engine.Rendering.Effects.ParticleSystem>(includeInactive: true)
            .Count(p => p.GameObject.Name.Contains("Blood", StringComparison.Ordinal));
        var before = Sprays();

        // An arm grazed with the least damage bleeds every time and never dies of it.
        for (var i = 0; i < 10; i++)
            arm.TakeDamage(1, System.Numerics.Vector3.UnitZ, null);
        var afterTen = Sprays();
        game.Host.StepSeconds(0.1f);
        // The second ten hits have to find copies from the first ten, since the count may not rise
        // above afterTen.
        for (var i = 0; i < 10; i++)
            arm.TakeDamage(1, System.Numerics.Vector3.UnitZ, null);

        Assert.False(game.Level.Enemies[0].IsDead);
        Assert.True(afterTen > before, "no blood came out of the hit");
        Assert.Equal(afterTen, Sprays());
    }

    [Fact]
    public void ARayThroughTwoHeads_CountsOnlyTheUnprotectedOne()
    {
        using var game = GameFixture.WithLevel(TwoInLine);
        // No step has run since the level loaded, so the colliders are brought up to date by hand
        // before their bounds and the ray are used.
        Physics.SyncTransforms();
        var headZone = game.Level.Enemies[0].GetComponentsInChildren<BodyPartBase>().Single(z => z.DamageType == CollisionType.Head);
        var (min, max) = headZone.GetComponent<Collider>()!.Bounds;
        // Centred on Bare's head in X and Y but moved back to Z 20, ten metres in front of it. A
        // ray of 40 m from there passes Z 34, where Helmeted stands.
        var eye = ((min + max) / 2f) with { Z = 20f };

        var hits = Physics.RaycastAll(eye, System.Numerics.Vector3.UnitZ, 40f, 1 << Layers.Ragdoll);
        game.Progression.CountHeadshots(hits);

        // A ray can cross several colliders of one character, hence Distinct. Both are struck, yet
        // the counter stops at 1 because of the helmet.
        Assert.Equal(["Bare", "Helmeted"], hits.Select(h => h.Collider!.GetComponentInParent<NPCControllerBase>()!.Name).Distinct());
        Assert.Equal(1, game.Progression.HeadshotCounter);
    }

    [Fact]
    public void AHelmet_TakesTheFirstHeadHit_AndTheSecondKills()
    {
        using var game = GameFixture.WithLevel(TwoInLine);
        var helmeted = game.Level.Enemies.Single(e => e.Name == "Helmeted");
        var head = helmeted.GetComponentsInChildren<BodyPartBase>().Single(z => z.DamageType == CollisionType.Head);

        head.TakeDamage(100, System.Numerics.Vector3.UnitZ, null);
        // Copied before the second hit. Health is still the full 50 after a hit that would have
        // killed, and the helmet is gone, which leaves the head open.
        var afterFirst = (helmeted.Health, helmeted.IsDead, helmeted.GetComponent<EnemyArmor>()!.IsHelmetPuttedOn);
        head.TakeDamage(100, System.Numerics.Vector3.UnitZ, null);

        Assert.Equal((50f, false, false), afterFirst);
        Assert.True(helmeted.IsDead);
    }

    [Fact]
    public void AHitOnADeadCharacter_DoesNothing()
    {
        using var game = GameFixture.WithLevel(TwoInLine);
        var bare = game.Level.Enemies[0];
        var deaths = 0;
        ((IEnemy)bare).OnEnemyDieEvent += _ => deaths++;
        var body = bare.GetComponentsInChildren<BodyPartBase>().First(z => z.DamageType == CollisionType.Body);

        body.TakeDamage(500, System.Numerics.Vector3.UnitZ, null);
        // The first hit has killed already; a second death event here would count one enemy twice.
        body.TakeDamage(500, System.Numerics.Vector3.UnitZ, null);

        Assert.Equal(1, deaths);
    }
}
