/*
 * Plays one level in a full headless game and checks that the day's missions exist once it runs
 * and that winning feeds their counters.
 */
using Korv;

namespace Game.Tests.daily;

public sealed class DailyMissionsInGameTests
{
    [Fact]
    public void StartUp_MakesTheDaysMissionsBeforeTheLevel_AndTheWonLevelFeedsTheCounters()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(2, hostages: 1));
        var daily = game.App.DailyMissionObserver!;
        var changes = 0;
        daily.OnChangedEvent += () => changes++;

        game.KillAllEnemies();

        Assert.Same(game.App.DailyMissionsData, daily.DailyMissionData);
        Assert.Equal(6, daily.DailyMissions.Count);
        Assert.Equal((2, 1, 1, 0), (daily.KillEnemyAmount, daily.CompleteMissionsAmount, daily.RescueHostagesAmount, daily.BlowUpBarrelsAmount));
        // Two kills, one hostage rescue and one completed mission raise the event four times.
        Assert.Equal(4, changes);
    }
}
