using Cogwain.Engine.Variables;

namespace Vantor.UINotificationSystem;

/// <summary>One pulse channel: an event raised every <see cref="notificationInterval"/> seconds of real time.</summary>
public sealed class UINotificationData
{
    public float notificationInterval = 3f;
    public GameEvent? notificationShowEvent;
}
