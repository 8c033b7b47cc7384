using Cogwain.Engine.UI;

namespace Cogwain.Engine.Feedback;

/// <summary>Fades a canvas group's alpha from <see cref="From"/> (or its present alpha) to <see cref="To"/>.</summary>
public sealed class AlphaStep : FeedbackStep<CanvasGroup>
{
    private float _initial;
    private float _start;

    /// <summary>Start alpha 0..1; null starts from the present alpha.</summary>
    public float? From { get; set; }

    public float To { get; set; } = 1f;

    protected override void Capture(CanvasGroup target) => _initial = target.Alpha;

    protected override void Begin(FeedbackPlayer player)
    {
        if (TargetAlive) _start = From ?? Target!.Alpha;
    }

    protected override void Apply(float progress)
    {
        if (TargetAlive) Target!.Alpha = _start + (To - _start) * progress;
    }

    protected override void Restore()
    {
        if (TargetAlive) Target!.Alpha = _initial;
    }
}
