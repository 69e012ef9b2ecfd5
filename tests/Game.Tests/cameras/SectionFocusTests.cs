using Korv;

namespace Game.Tests.cameras;

public sealed class SectionFocusTests
{
    // A bystander who runs from a blast past the sniper must not turn the idle aim (and so the scope's start and the
    // reach of its limits) round to face away from the enemy still standing.
    [Fact]
    public void AverageAlive_BystanderRunsBehindTheSniper_StaysOnTheEnemies_AndFallsBackToTheOthers()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(2, hostages: 1));
        var section = game.Level.Waypoints[1];
        var enemies = section.EnemyControllers.Where(n => n.NPCType == NPCType.Enemy).ToList();
        var bystander = section.EnemyControllers.Single(n => n.NPCType != NPCType.Enemy);
        Place(bystander, new Vector3(0f, 0f, -60f));
        var offset = new Vector3(0f, 1.3f, 0f);

        var middle = (Feet(enemies[0]) + Feet(enemies[1])) / 2f + offset;
        Assert.Equal(middle, SectionFocus.AverageAlive(section, Vector3.Zero, offset));

        foreach (var enemy in enemies)
            enemy.Die(DeathType.Bullet);
        Assert.Equal(Feet(bystander) + offset, SectionFocus.AverageAlive(section, Vector3.Zero, offset));
    }

    private static Vector3 Feet(NPCControllerBase npc) => (npc.Character ?? npc.Transform).Position;

    private static void Place(NPCControllerBase npc, Vector3 at) => (npc.Character ?? npc.Transform).Position = at;
}
