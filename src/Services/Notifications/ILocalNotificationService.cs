namespace Cogwain.Services.Notifications;

/// <summary>The platform's local notifications: one set of channels, notifications scheduled to fire once, a permission.</summary>
public interface ILocalNotificationService
{
    /// <summary>Sets the presentation and registers the channel; later schedules post on it.</summary>
    void Initialize(NotificationPresentation presentation, NotificationChannel channel);

    /// <summary>The permission to post notifications is granted.</summary>
    bool HasPermission { get; }

    /// <summary>Asks for the permission; completes on the frame loop with the answer.</summary>
    Task<bool> RequestPermission();

    /// <summary>Schedules the notification <paramref name="id"/> to fire once at <paramref name="fireTime"/> (local), replacing one of the same id.</summary>
    void Schedule(int id, string title, string text, DateTime fireTime);

    void Cancel(int id);

    void CancelAll();

    /// <summary>The notifications still waiting, in fire order.</summary>
    IReadOnlyList<ScheduledNotification> Scheduled { get; }
}
