using System.Collections;
using Corlith;
using Engine;
using Engine.Diagnostics;
using Nimbar;
using Nimbar.Notifications;

namespace Korv;

/// Schedules the reminders the device shows while the player is away, and clears them when the player is back.
/// One per application; it survives scene loads.
public sealed class NotificationManager : SingleInstance<NotificationManager>
{
    public const string Channel = "Default";
    public const int FirstReminderHours = 1;
    public const int DailyReminders = 30;
    public const int HoursPerDay = 24;

    // Several texts, once there are, rotate without the last few coming back.
    private const int AvoidLastPicks = 5;

    [Field] private List<string> _notifications = ["There are diamonds ahead! We need you!"];
    [Field] private string _title = "Vantage";

    public bool IsInitialized { get; private set; }

    /// The reminders' texts, drawn at random for each reminder.
    public List<string> Notifications
    {
        get => _notifications;
        set => _notifications = value;
    }

    /// The application's display name, the reminders' title.
    public string Title
    {
        get => _title;
        set => _title = value;
    }

    protected override bool SurvivesSceneLoads => true;

    protected override void Start() => StartRoutine(WaitForService());

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
            ApplicationRun.Of(World).Services.Notifications.CancelAll();
        else
            ScheduleReminders();
    }

    private IEnumerator WaitForService()
    {
        while (!ApplicationRun.Of(World).Services.Notifications.IsReady)
            yield return null;
        IsInitialized = true;
        ApplicationRun.Of(World).Services.Notifications.CancelAll();
    }

    /// One reminder an hour after leaving, then one a day for a month, at the same steps from the moment of leaving.
    private void ScheduleReminders()
    {
        if (_notifications.Count == 0)
        {
            Log.Warning("NotificationManager -> ScheduleReminders -> there are no texts; no reminder is scheduled");
            return;
        }
        var service = ApplicationRun.Of(World).Services.Notifications;
        var texts = new RandomList<string>(_notifications, AvoidLastPicks);
        var now = LocalTime.Now;
        service.Schedule(0, _title, texts.Next(), now.AddHours(FirstReminderHours), Channel);
        for (var id = 1; id <= DailyReminders; id++)
            service.Schedule(id, _title, texts.Next(), now.AddHours(HoursPerDay * id), Channel);
    }
}
