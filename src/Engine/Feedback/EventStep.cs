using System.Text.Json.Serialization;
using Cogwain.Engine.UI;

namespace Cogwain.Engine.Feedback;

/// <summary>Calls the listeners code added to <see cref="Event"/> when its delay is over.</summary>
public sealed class EventStep : FeedbackStep
{
    [JsonIgnore]
    public Signal Event { get; } = new();

    protected override void Begin(FeedbackPlayer player) => Event.Raise();
}
