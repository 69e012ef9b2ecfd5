using Korv;

namespace Game.Tests.dev;

public sealed class FightStrategyTests
{
    // A player shoots the gunman firing at him before one still unaware, whatever their order in the level.
    [Fact]
    public void Plain_TakesTheAlarmedGunmanFirst_ThenTheOthersInTheirOrder()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(3));
        var section = game.Level.Waypoints[1];
        var aims = new List<AutopilotAim>();

        FightStrategy.Plain.Choose(game.Level, section, aims);
        Assert.Equal(["Enemy 0", "Enemy 1", "Enemy 2"], aims.Select(a => a.Npc.Name).Distinct());

        var alarmed = section.EnemyControllers[2];
        alarmed.Triggered();
        Assert.True(FightStrategy.FiringAtSniper(alarmed));
        aims.Clear();
        FightStrategy.Plain.Choose(game.Level, section, aims);
        Assert.Equal(["Enemy 2", "Enemy 0", "Enemy 1"], aims.Select(a => a.Npc.Name).Distinct());
    }
}
