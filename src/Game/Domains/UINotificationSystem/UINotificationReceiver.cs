/*
 * Keeps at most one subscription to a shared event while enabled; the flag pairs adding with
 * removing, so OnDestroy after OnDisable does nothing. The event must be set before OnEnable runs,
 * because a null one is skipped.
 */
namespace Cogwain.Game.Domains.UINotificationSystem;

using Cogwain.Engine.Feedback;
using Cogwain.Engine.Variables;
using Cogwain.Engine;

/// <summary>Plays its feedback each time its channel pulses, while it is enabled.</summary>
public sealed class UINotificationReceiver : Component
{
    public FeedbackPlayer? FeedbackPlayer;
    public GameEvent? FeedbackShowEvent;

    private bool _listening;

    protected override void OnEnable()
    {
        if (_listening || FeedbackShowEvent == null) return;
        FeedbackShowEvent.AddListener(OnShow);
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        FeedbackShowEvent?.RemoveListener(OnShow);
        _listening = false;
    }

    protected override void OnDestroy() => OnDisable();

    private void OnShow() => FeedbackPlayer?.Play();
}
