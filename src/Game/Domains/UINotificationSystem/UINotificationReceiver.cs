namespace Cogwain.Game.Domains.UINotificationSystem;

using Cogwain.Engine.Feedback;
using Cogwain.Engine.Variables;
using Cogwain.Engine;

/// <summary>Plays its feedback each time its channel pulses, while it is enabled.</summary>
public sealed class UINotificationReceiver : Component
{
    public FeedbackPlayer? feedbackPlayer;
    public GameEvent? feedbackShowEvent;

    private bool _listening;

    protected override void OnEnable()
    {
        if (_listening || feedbackShowEvent == null) return;
        feedbackShowEvent.AddListener(OnShow);
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        feedbackShowEvent?.RemoveListener(OnShow);
        _listening = false;
    }

    protected override void OnDestroy() => OnDisable();

    private void OnShow() => feedbackPlayer?.Play();
}
