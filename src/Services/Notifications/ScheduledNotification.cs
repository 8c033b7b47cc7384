namespace Cogwain.Services.Notifications;

/// <summary>One notification waiting to fire once, at a local date-time.</summary>
public sealed class ScheduledNotification
{
    public int Id { get; set; }
    public string Title { get; set; } = "";
    public string Text { get; set; } = "";
    public string Channel { get; set; } = "";
    public DateTime FireTime { get; set; }
}
