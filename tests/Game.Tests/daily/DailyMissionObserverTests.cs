/*
 * Tests the daily missions observer against a store on disk and a clock the test sets. A test
 * usually loads an observer, feeds its counters or claims a reward, then loads again, with or
 * without a restart, and compares what the second observer reads from the save. The saved date
 * decides between keeping the day's set and drawing a new one, while the saved list decides which
 * missions come back. Most expected numbers rest on the fixed catalogue, whose goals and order the
 * tests index directly.
 */
using System.Globalization;
using Engine.Diagnostics;
using Korv;

namespace Game.Tests.daily;

public sealed class DailyMissionObserverTests
{
    /// <summary>
    /// Ten in the morning leaves room to move the clock within the same day: 13 hours later is
    /// 23:00, still March 1.
    /// </summary>
    private static readonly DateTime March1 = new(2026, 3, 1, 10, 0, 0);

    // One mission per difficulty, so every day draws the same set.
    private static DailyMissionData FixedCatalogue() => new(
    [
        (EDailyMissiotType.Free, EDailyMissionDifficultyType.Free, 1),
        (EDailyMissiotType.KillEnemies, EDailyMissionDifficultyType.Beginner, 10),
        (EDailyMissiotType.TrapKills, EDailyMissionDifficultyType.Easy, 2),
        (EDailyMissiotType.RescueHostages, EDailyMissionDifficultyType.Medium, 3),
        (EDailyMissiotType.CompleteMissions, EDailyMissionDifficultyType.Hard, 2),
        (EDailyMissiotType.KillEnemies, EDailyMissionDifficultyType.Expert, 20),
    ]);

    // The build runs without the locale tables, so locales are stood in for by their date forms.
    private sealed class LocaleScope : IDisposable
    {
        /// <summary>
        /// The field initializer runs before the constructor body, so it captures the culture that
        /// was in force before the switch.
        /// </summary>
        private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

        public LocaleScope(string name) => CultureInfo.CurrentCulture = Locale(name);

        public void Dispose() => CultureInfo.CurrentCulture = _previous;
    }

    private static CultureInfo Locale(string name)
    {
        // The invariant culture is read-only, so its formats can be changed only on a clone.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        var format = culture.DateTimeFormat;
        switch (name)
        {
            case "day-first":
                format.DateSeparator = ".";
                format.ShortDatePattern = "dd.MM.yyyy";
                format.LongTimePattern = "HH:mm:ss";
                break;
            case "month-first":
                format.ShortDatePattern = "M/d/yyyy";
                format.LongTimePattern = "h:mm:ss tt";
                break;
            // Here a ':' in a custom date pattern is written as '.', which would turn 10:00:00
            // into 10.00.00 if the save were formatted with the current culture.
            case "dotted-time":
                format.TimeSeparator = ".";
                format.DateSeparator = ".";
                break;
        }
        return culture;
    }

    [Fact]
    public void FirstStart_MakesTheWelcomeMissionAndOnePerDifficulty_SavedWithTheDateAndFlushed()
    {
        using var locale = new LocaleScope("dotted-time");
        using var day = new DailyFixture(March1);

        var daily = day.Load();

        Assert.Equal(
            [EDailyMissionDifficultyType.Free, EDailyMissionDifficultyType.Beginner, EDailyMissionDifficultyType.Easy,
                EDailyMissionDifficultyType.Medium, EDailyMissionDifficultyType.Hard, EDailyMissionDifficultyType.Expert],
            daily.DailyMissions.Select(m => m.MissionDifficultyType));
        Assert.Equal(EDailyMissiotType.Free, daily.DailyMissions[0].MissionType);
        // The fields of a group are kind, difficulty, goal and reward, so the welcome mission has
        // a goal of 1 and pays 2000.
        var list = day.Prefs.GetString(SaveKeys.MissionList);
        Assert.StartsWith("Free,Free,1,2000;", list);
        // Six groups of four fields, each ending in ';', so the text ends in an empty part.
        Assert.Equal([4, 4, 4, 4, 4, 4, 1], list.Split(';').Select(p => p.Split(',').Length));
        Assert.EndsWith(";", list);
        // Written with the separators every locale reads back the same.
        Assert.Equal("2026-03-01T10:00:00.0000000", day.Prefs.GetString(SaveKeys.LastRunTime));
        // The list and date are read through a second store opened on the same folder, which shows
        // that the load itself flushed them and did not leave them in memory.
        var disk = day.OnDisk();
        Assert.Equal(list, disk.GetString(SaveKeys.MissionList));
        Assert.Equal("2026-03-01T10:00:00.0000000", disk.GetString(SaveKeys.LastRunTime));
    }

    /// <summary>
    /// The calendar date decides, not the time elapsed: one second across midnight makes a new set,
    /// while almost 14 hours within March 1 do not. A clock that went back, by hours or by a year,
    /// keeps the old set and its saved date.
    /// </summary>
    [Theory]
    [InlineData("2026-03-01 10:00:00", "2026-03-01 23:59:59", false)]
    [InlineData("2026-03-01 23:59:59", "2026-03-02 00:00:00", true)]
    [InlineData("2026-03-01 10:00:00", "2026-03-04 09:00:00", true)]
    [InlineData("2026-03-02 10:00:00", "2026-03-01 12:00:00", false)]
    [InlineData("2026-03-02 10:00:00", "2026-03-02 08:00:00", false)]
    [InlineData("2027-03-02 10:00:00", "2026-03-02 08:00:00", false)]
    public void NextLoad_MakesANewSetOnlyOnALaterLocalDay(string madeAt, string loadedAt, bool newSet)
    {
        using var log = new LogCapture();
        using var day = new DailyFixture(DateTime.Parse(madeAt, CultureInfo.InvariantCulture));
        var first = day.Load();
        first.AddKilledEnemy();
        first.AddCompletedMission();
        var welcome = first.DailyMissions[0];
        // Claiming the welcome mission here is what makes the later count 5 on a new day and 6 on
        // the same one.
        first.TryClaim(welcome, out _);
        var savedDate = day.Prefs.GetString(SaveKeys.LastRunTime);
        day.Restart();
        day.Clock.Now = DateTime.Parse(loadedAt, CultureInfo.InvariantCulture);

        var next = day.Load();

        Assert.Equal(newSet ? 0 : 1, next.KillEnemyAmount);
        Assert.Equal(newSet ? 0 : 1, next.CompleteMissionsAmount);
        // This is the mission object from before the restart, yet it must read as unclaimed once a
        // new day is loaded, so its flag follows the save and is not frozen at the claim.
        Assert.Equal(!newSet, welcome.IsRewardReceived);
        Assert.Equal(newSet ? day.Clock.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff", CultureInfo.InvariantCulture) : savedDate,
            day.Prefs.GetString(SaveKeys.LastRunTime));
        // The welcome mission, once taken, stays in its own day's list and leaves every later one.
        Assert.Equal(newSet ? 5 : 6, next.DailyMissions.Count);
        // Only a date more than a day ahead is worth a warning: a clock put back by an hour is not.
        var aheadBy = DateTime.Parse(madeAt, CultureInfo.InvariantCulture) - day.Clock.Now;
        Assert.Equal(aheadBy > TimeSpan.FromDays(1) ? 1 : 0, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("more than a day ahead", StringComparison.Ordinal)));
    }

    [Fact]
    public void Counters_FeedProgressAtOnce_AndTheCompletedFlagsAtTheNextLoad()
    {
        using var day = new DailyFixture(March1, FixedCatalogue());
        var daily = day.Load();
        var changes = 0;
        daily.OnChangedEvent += () => changes++;
        var kills = daily.DailyMissions[1];

        for (var i = 0; i < 9; i++)
            daily.AddKilledEnemy();
        // The tuple is taken now, one kill short of the goal of 10, because the next kill changes
        // both answers.
        var nineKills = (daily.GetProgress(kills), daily.CanClaim(kills));
        daily.AddKilledEnemy();
        daily.AddBlownUpTrap();
        daily.AddCollapsedScaffolding();
        daily.AddRescuedHostages(3);
        daily.AddCompletedMission();
        var flagsBeforeReload = daily.DailyMissions.Select(m => m.IsCompleted).ToList();
        // A second observer in the same world, without a restart, reads the counters and works out
        // the completed flags from them.
        var reloaded = day.Load();

        Assert.Equal((9, false), nineKills);
        Assert.True(daily.CanClaim(kills));
        // Missions of one kind share a counter: the 10 kills fill the Beginner goal and also stand
        // as 10 of 20 for Expert. The barrel trap and the scaffolding add up to 2 trap kills.
        Assert.Equal([10, 2, 3, 1, 10], daily.DailyMissions.Skip(1).Select(daily.GetProgress));
        // Ten kills, one trap, one scaffolding, one rescue call and one completed mission make 14;
        // rescuing three hostages in one call raises the event once.
        Assert.Equal(14, changes);
        // Only the welcome mission counts as completed before the reload, although the kills can
        // already be claimed.
        Assert.Equal([true, false, false, false, false, false], flagsBeforeReload);
        Assert.Equal([true, true, true, true, false, false], reloaded.DailyMissions.Select(m => m.IsCompleted));
        Assert.True(reloaded.CompletedAndNotViewed);
    }

    [Fact]
    public void TryClaim_PaysOnce_AndTheClaimSurvivesARestart()
    {
        using var day = new DailyFixture(March1, FixedCatalogue());
        var daily = day.Load();
        for (var i = 0; i < 10; i++)
            daily.AddKilledEnemy();
        var wallet = new MoneyObserver();
        var kills = daily.DailyMissions[1];

        var first = daily.TryClaim(kills, wallet);
        var again = daily.TryClaim(kills, wallet);
        // The disk is read before the restart, so the money and the claim are shown to be saved by
        // the claim itself and not by shutting down.
        var onDisk = day.OnDisk();
        // The claim's key is built from the mission's kind, difficulty, goal and reward, so
        // changing a goal or reward in the catalogue also changes the key.
        var flushed = (onDisk.GetInt(SaveKeys.MoneyAmount), onDisk.GetInt(string.Format(SaveKeys.DailyMissionRewardReceived, "KillEnemies", "Beginner", 10, 1000)));
        day.Restart();
        var afterRestart = day.Load();
        // A new wallet starts from the saved amount, so it already holds the 1000 paid before the
        // restart.
        var wallet2 = new MoneyObserver();

        Assert.True(first);
        Assert.False(again);
        Assert.Equal((1000, 1), flushed);
        Assert.Equal(1000, wallet2.Money);
        Assert.False(afterRestart.TryClaim(afterRestart.DailyMissions[1], wallet2));
        Assert.Equal(1000, wallet2.Money);
        Assert.True(afterRestart.DailyMissions[1].IsRewardReceived);
    }

    [Fact]
    public void TryClaim_RefusesAnUnreachedGoalAndAMissionNotOfToday()
    {
        using var day = new DailyFixture(March1, FixedCatalogue());
        var daily = day.Load();
        // One trap kill falls short of the Easy goal of 2 but meets the goal of 1 set below, so
        // the second refusal comes from the mission not being in today's list.
        daily.AddBlownUpTrap();
        var notToday = new DailyMission(EDailyMissiotType.TrapKills, EDailyMissionDifficultyType.Easy, 1, day.Data);

        var unreached = daily.TryClaim(daily.DailyMissions[2], out var unreachedReward);
        var foreign = daily.TryClaim(notToday, out var foreignReward);

        Assert.False(unreached);
        Assert.False(foreign);
        Assert.Equal(0, unreachedReward + foreignReward);
    }

    [Fact]
    public void WelcomeMission_IsClaimedForFreeOnce_AndNoLaterDayOffersIt()
    {
        using var day = new DailyFixture(March1, FixedCatalogue());
        var daily = day.Load();
        // The welcome mission is complete from the start, which raises the flag before anything is
        // played; claiming it clears the flag.
        var dotBefore = daily.CompletedAndNotViewed;

        var claimed = daily.TryClaim(daily.DailyMissions[0], out var reward);
        var again = daily.TryClaim(daily.DailyMissions[0], out _);
        var dotAfter = daily.CompletedAndNotViewed;
        // The next day is loaded in the same world without a restart, and the claim still keeps
        // the welcome mission out, leaving the five drawn ones.
        day.Clock.Now = March1.AddDays(1);
        var tomorrow = day.Load();

        Assert.True(dotBefore);
        Assert.True(claimed);
        Assert.Equal(2000, reward);
        Assert.False(again);
        Assert.False(dotAfter);
        Assert.True(tomorrow.FreeRewardReceived);
        Assert.DoesNotContain(tomorrow.DailyMissions, m => m.MissionType == EDailyMissiotType.Free);
        Assert.Equal(5, tomorrow.DailyMissions.Count);
    }

    [Fact]
    public void SavedList_ReadsBackTheSameMissionsAfterARestart()
    {
        using var day = new DailyFixture(March1);
        var made = day.Load().DailyMissions.Select(m => (m.MissionType, m.MissionDifficultyType, m.Goal)).ToList();
        var list = day.Prefs.GetString(SaveKeys.MissionList);
        day.Restart();
        // At 23:00 on the same day the load has to read the saved list, not make a set for a new
        // day.
        day.Clock.Now = March1.AddHours(13);

        var read = day.Load();

        Assert.Equal(made, read.DailyMissions.Select(m => (m.MissionType, m.MissionDifficultyType, m.Goal)));
        Assert.Equal(list, day.Prefs.GetString(SaveKeys.MissionList));
    }

    /// <summary>
    /// The parser is strict: numerals in place of names, wrong letter case, a space after a comma
    /// and a negative goal all count as damage. One bad group spoils the whole list, even when the
    /// group before it reads well.
    /// </summary>
    [Theory]
    [InlineData("KillEnemies,Beginner,ten,1000;")]
    [InlineData("0,0,5,1000;")]
    [InlineData("killenemies,Beginner,5,1000;")]
    [InlineData("KillEnemies, Beginner,5,1000;")]
    [InlineData("KillEnemies,Beginner,-5,1000;")]
    [InlineData("Free,Free,1,2000;Bogus,Easy,5,5000;")]
    [InlineData("no separators at all")]
    [InlineData("")]
    public void DamagedList_StartsAFreshSetWithAWarning_KeepingTheDaysCounters(string damaged)
    {
        using var day = new DailyFixture(March1, FixedCatalogue());
        // This kill and the date below belong to the day, not to the list, so both must outlast
        // the replacement of the list.
        day.Load().AddKilledEnemy();
        var date = day.Prefs.GetString(SaveKeys.LastRunTime);
        day.Prefs.SetString(SaveKeys.MissionList, damaged);
        // Capture starts after the first load, so the warning found must come from reading the
        // damaged text.
        using var log = new LogCapture();

        var daily = day.Load();

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("making a new set"));
        Assert.Equal(6, daily.DailyMissions.Count);
        Assert.StartsWith("Free,Free,1,2000;KillEnemies,Beginner,10,1000;", day.Prefs.GetString(SaveKeys.MissionList));
        Assert.Equal(1, daily.KillEnemyAmount);
        Assert.Equal(date, day.Prefs.GetString(SaveKeys.LastRunTime));
        // The replacement is flushed at once; otherwise a restart would read the damaged list
        // again.
        Assert.Equal(day.Prefs.GetString(SaveKeys.MissionList), day.OnDisk().GetString(SaveKeys.MissionList));
    }

    /// <summary>
    /// The game's own form reads alike under any of these cultures, and a date ahead of the clock
    /// in that form keeps the day. A date in the locale's form is accepted when it is not ahead:
    /// 3/1/2026 reads as March 1 and keeps the kill, while 4/1/2026 reads as April 1 and starts a
    /// new day.
    /// </summary>
    [Theory]
    [InlineData("2026-03-01T09:00:00.0000000", "dotted-time", true)]
    [InlineData("2026-03-01T09:00:00.0000000", "day-first", true)]
    [InlineData("3/1/2026 9:00:00 AM", "month-first", true)]
    [InlineData("01.03.2026 09:00:00", "day-first", true)]
    [InlineData("4/1/2026 9:00:00 AM", "month-first", false)]
    [InlineData("2026-04-01T09:00:00.0000000", "month-first", true)]
    [InlineData("not a date", "month-first", false)]
    public void SavedDate_ReadsInTheGamesFormOrTheLocales_ElseItIsANewDay(string stored, string culture, bool sameDay)
    {
        using var locale = new LocaleScope(culture);
        using var day = new DailyFixture(March1);
        day.Load().AddKilledEnemy();
        day.Prefs.SetString(SaveKeys.LastRunTime, stored);
        using var log = new LogCapture();

        var daily = day.Load();

        Assert.Equal(sameDay ? 1 : 0, daily.KillEnemyAmount);
        // The warning quotes the stored text, and it appears in just the cases where the saved
        // date is dropped.
        Assert.Equal(!sameDay, log.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains(stored)));
    }

    [Fact]
    public void ParseEnum_TakesExactMemberNamesOnly()
    {
        // Enum.Parse would take a numeral such as "3" as a value, so the refusal shows a stricter
        // check on names.
        var error = Assert.Throws<ArgumentException>(() => DailyMissionList.ParseEnum<EDailyMissiotType>("3"));

        Assert.Equal(EDailyMissiotType.TrapKills, DailyMissionList.ParseEnum<EDailyMissiotType>("TrapKills"));
        Assert.Equal("value", error.ParamName);
        Assert.StartsWith("Invalid string value", error.Message);
    }

    [Fact]
    public void Catalogue_WithoutAMissionOfSomeDifficulty_IsRefused()
    {
        var error = Assert.Throws<ArgumentException>(() => new DailyMissionData(
        [
            (EDailyMissiotType.Free, EDailyMissionDifficultyType.Free, 1),
            (EDailyMissiotType.KillEnemies, EDailyMissionDifficultyType.Beginner, 5),
        ]));

        // Beginner is covered, so Easy is the first drawn difficulty without a mission, and the
        // message names it.
        Assert.Contains("Easy", error.Message);
        Assert.Equal(21, new DailyMissionData().DailyMissions.Count);
    }
}
