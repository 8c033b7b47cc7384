using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;

namespace Cogwain.Engine.Feedback;

/// <summary>
/// Colours a graphic (an image or a label) along <see cref="Gradient"/> over the step's duration; with duration 0
/// it takes the gradient's last colour at once. An empty gradient leaves the colour alone.
/// </summary>
public sealed class ImageColorStep : FeedbackStep<Graphic>
{
    private Color _initial;

    public ImageColorStep() => Ease = Ease.Linear;

    public ColorGradient Gradient { get; set; } = new();

    protected override void Capture(Graphic target) => _initial = target.Color;

    protected override void Apply(float progress)
    {
        if (TargetAlive && Gradient.Evaluate(progress) is { } c) Target!.Color = c;
    }

    protected override void Restore()
    {
        if (TargetAlive) Target!.Color = _initial;
    }
}
