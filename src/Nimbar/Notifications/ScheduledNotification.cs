/*
 * Carries one notification with its delay counted from the scheduling call, where
 * LocalNotification holds a point in time.
 */
namespace Nimbar.Notifications;

public sealed record ScheduledNotification(int Id, string Title, string Text, TimeSpan Delay, string Channel);
