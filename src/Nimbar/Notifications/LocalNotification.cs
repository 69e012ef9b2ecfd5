namespace Nimbar.Notifications;

/// One scheduled reminder.
public sealed record LocalNotification(int Id, string Title, string Text, DateTime FireTime, string Channel);
