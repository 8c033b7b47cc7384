namespace Cogwain.Game.Domains.UINotificationSystem;

using System.Collections;
using Cogwain.Engine.Routines;
using Cogwain.Engine;

/// <summary>
/// Raises each channel's event at its fixed real-time interval, so that every receiver on a channel pulses
/// together. The routines start at the first frame and end with the object (or when it is deactivated).
/// </summary>
public sealed class UINotificationManager : Component
{
    public List<UINotificationData> NotificationData = new();

    protected override void Start()
    {
        foreach (var data in NotificationData) StartRoutine(Pulse(data));
    }

    private static IEnumerator Pulse(UINotificationData data)
    {
        // one wait for the routine's life, read anew each time (the interval may be changed)
        var wait = new WaitForSecondsRealtime(0f);
        while (true)
        {
            // A zero interval still gives the frame back, so the loop never spins within one frame.
            if (data.NotificationInterval > 0f)
            {
                wait.Seconds = data.NotificationInterval;
                yield return wait;
            }
            else yield return null;
            data.NotificationShowEvent?.Raise();
        }
    }
}
