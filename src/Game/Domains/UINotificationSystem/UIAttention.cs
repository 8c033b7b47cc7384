namespace Cogwain.Game.Domains.UINotificationSystem;

using System.Numerics;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Variables;
using Cogwain.Engine;

/// <summary>
/// The game's one attention pulse: every few seconds of real time the buttons worth a look (Play, a free reward)
/// give a little bounce together.
/// </summary>
public static class UIAttention
{
    public const string PulseEvent = "uiAttentionPulseEvent";
    public const float PulseInterval = 3.5f;

    /// <summary>The pulse channel, as the manager raises it.</summary>
    public static UINotificationData Channel() => new() { NotificationInterval = PulseInterval, NotificationShowEvent = SharedAssets.Event(PulseEvent) };

    /// <summary>Makes <paramref name="target"/> bounce on every pulse while it is shown.</summary>
    public static UINotificationReceiver Bounce(SceneObject target)
    {
        var feedback = target.AddComponent<FeedbackPlayer>();
        feedback.Build().Punch(target.Transform, TransformProperty.Scale, new Vector2(0.08f, 0.08f), 0.45f);
        return target.AddComponent(new UINotificationReceiver { FeedbackPlayer = feedback, FeedbackShowEvent = SharedAssets.Event(PulseEvent) });
    }
}
