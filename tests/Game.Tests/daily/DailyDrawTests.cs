/*
 * Draws 200 daily sets from a catalogue in which each drawn difficulty offers the same four kinds,
 * and checks that a kind repeats only once the others are used up. The many rounds matter because
 * a single random draw could avoid a repeat by luck.
 */
using Engine.Hosting;
using Korv;

namespace Game.Tests.daily;

public sealed class DailyDrawTests
{
    [Fact]
    public void DaysSet_RepeatsAKind_OnlyWhenEveryKindIsTaken()
    {
        using var host = new HeadlessHost();
        EDailyMissiotType[] kinds = [EDailyMissiotType.KillEnemies, EDailyMissiotType.TrapKills, EDailyMissiotType.RescueHostages, EDailyMissiotType.CompleteMissions];
        var catalogue = new List<(EDailyMissiotType, EDailyMissionDifficultyType, int)> { (EDailyMissiotType.Free, EDailyMissionDifficultyType.Free, 1) };
        foreach (var difficulty in DailyMissionData.DrawnDifficulties)
            catalogue.AddRange(kinds.Select(kind => (kind, difficulty, 3)));
        var data = new DailyMissionData(catalogue);

        for (var day = 0; day < 200; day++)
        {
            var set = DailyMissionObserver.DrawDay(data.DailyMissions, data.WelcomeMission);

            // One welcome mission plus one mission for each of the five drawn difficulties gives
            // six.
            Assert.Equal(1 + DailyMissionData.DrawnDifficulties.Count, set.Count);
            // The welcome mission and the first four drawn are five kinds; only the fifth has none left.
            Assert.Equal(5, set.Take(5).Select(m => m.MissionType).Distinct().Count());
        }
    }
}
