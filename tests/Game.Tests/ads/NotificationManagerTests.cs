/*
 * Checks the reminders that are scheduled when the player leaves the game and cleared on return,
 * and the desktop service that keeps them in a file. The constructor sets a recording service and
 * a fixed clock before a manager exists; StartManager then adds one and steps once. Losing or
 * gaining focus is sent through the world, and the tests read what is pending in the service.
 */
using System.Text.Json;
using Corlith;
using Engine;
using Engine.Hosting;
using Korv;
using Nimbar.Notifications;

namespace Game.Tests.ads;

public sealed class NotificationManagerTests : IDisposable
{
    /// <summary>
    /// A fixed moment of leaving, so that the fire times can be compared as exact hours.
    /// </summary>
    private static readonly DateTime Leaving = new(2026, 3, 1, 21, 30, 0);

    private readonly HeadlessHost _host = new();
    private readonly RecordingLocalNotifications _service = new();

    public NotificationManagerTests()
    {
        ApplicationRun.Of(_host.World).Services.Notifications = _service;
        _host.World.LocalClock = new Clock(Leaving);
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void LosingFocus_SchedulesOneAfterAnHourThenThirtyDaily_AndReturningClearsThem()
    {
        var manager = StartManager();

        _host.World.SendApplicationFocus(false);
        var scheduled = _service.Pending;
        _host.World.SendApplicationFocus(true);
        var afterReturn = _service.Pending.Count;
        _host.World.SendApplicationFocus(false);

        Assert.Equal(Enumerable.Range(0, 31), scheduled.Select(n => n.Id));
        // The first comes after 1 hour, the others after 24, 48 and so on up to 720 hours, all
        // counted from the moment of leaving.
        Assert.Equal([1.0, .. Enumerable.Range(1, 30).Select(day => 24.0 * day)], scheduled.Select(n => (n.FireTime - Leaving).TotalHours));
        Assert.All(scheduled, n => Assert.Equal(("Vantage", "There are diamonds ahead! We need you!", "Default"), (n.Title, n.Text, n.Channel)));
        Assert.Equal(0, afterReturn);
        // Leaving again replaces the reminders rather than adding to them.
        Assert.Equal(31, _service.Pending.Count);
        Assert.True(manager.IsInitialized);
    }

    [Fact]
    public void Start_WaitsForTheService_ThenClearsWhatAnEarlierRunLeft()
    {
        _service.IsReady = false;
        // Stands for a reminder from an earlier run. It must stay until the service is ready, for
        // the manager may not cancel before that.
        _service.Schedule(5, "Vantage", "left over", Leaving, "Default");
        var manager = StartManager();

        var whileWaiting = (manager.IsInitialized, _service.CancelAllCount);
        _service.IsReady = true;
        _host.Step(2);

        Assert.Equal((false, 0), whileWaiting);
        Assert.True(manager.IsInitialized);
        Assert.Equal(1, _service.CancelAllCount);
        Assert.Empty(_service.Pending);
    }

    [Fact]
    public void SeveralTexts_NoTextRepeatsWithinFiveReminders()
    {
        var manager = StartManager();
        manager.Notifications = ["a", "b", "c", "d", "e", "f"];

        _host.World.SendApplicationFocus(false);

        var texts = _service.Pending.Select(n => n.Text).ToList();
        // Slides a window of six over the 31 texts. With six texts to choose from, each window
        // must hold all of them, so a text returns only after five others.
        for (var i = 0; i + 6 <= texts.Count; i++)
            Assert.Equal(6, texts.Skip(i).Take(6).Distinct().Count());
    }

    [Fact]
    public void DesktopService_KeepsThePendingRemindersInItsFile()
    {
        // A folder of its own lets the test demand that the service leaves no other file beside
        // its own.
        var folder = Path.Combine(Path.GetTempPath(), "vantage-notes-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "notifications.json");
        var service = new FileLocalNotifications(path);
        var lines = new List<string>();
        service.Logged += lines.Add;
        try
        {
            service.Schedule(0, "Vantage", "first", Leaving.AddHours(1), "Default");
            service.Schedule(1, "Vantage", "second", Leaving.AddHours(24), "Default");
            // The same id again replaces the first reminder and keeps its place ahead of the
            // second.
            service.Schedule(0, "Vantage", "first again", Leaving.AddHours(1), "Default");
            // Read before CancelAll, which empties the list in the file but leaves the file there.
            var written = JsonSerializer.Deserialize<List<LocalNotification>>(File.ReadAllText(path))!;
            service.CancelAll();

            Assert.Equal(["first again", "second"], written.Select(n => n.Text));
            Assert.Equal(Leaving.AddHours(24), written[1].FireTime);
            Assert.Empty(JsonSerializer.Deserialize<List<LocalNotification>>(File.ReadAllText(path))!);
            Assert.Equal([path], Directory.GetFiles(folder));
            // One line for each of the three schedules and one for the cancel.
            Assert.Equal(4, lines.Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private NotificationManager StartManager()
    {
        var manager = new GameObject("NotificationManager").AddComponent<NotificationManager>();
        // One frame lets the manager begin its start-up; it finishes only if the service is ready.
        _host.Step();
        return manager;
    }

    private sealed class Clock(DateTime now) : ILocalClock
    {
        public DateTime Now => now;
    }
}
