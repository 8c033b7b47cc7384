namespace Cogwain.Game.Domains.UINotificationSystem;

using Cogwain.Engine.Variables;

/// <summary>One pulse channel: an event raised every <see cref="NotificationInterval"/> seconds of real time.</summary>
public sealed class UINotificationData
{
    public float NotificationInterval = 3f;
    public GameEvent? NotificationShowEvent;
}
