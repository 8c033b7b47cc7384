namespace Cogwain.Services.Notifications;

/// <summary>How a notification presents itself while the game is in front.</summary>
[Flags]
public enum NotificationPresentation
{
    None = 0,
    Alert = 1,
    Sound = 2,
    Badge = 4,
}
