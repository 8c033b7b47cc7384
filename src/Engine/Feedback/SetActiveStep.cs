namespace Cogwain.Engine.Feedback;

/// <summary>Switches the target object on or off (<see cref="State"/>) when its delay is over.</summary>
public sealed class SetActiveStep : FeedbackStep<SceneObject>
{
    private bool _initial;

    public bool State { get; set; }

    protected override void Capture(SceneObject target) => _initial = target.ActiveSelf;

    protected override void Begin(FeedbackPlayer player)
    {
        if (TargetAlive) Target!.SetActive(State);
    }

    protected override void Restore()
    {
        if (TargetAlive) Target!.SetActive(_initial);
    }
}
