using System.Globalization;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;

namespace Cogwain.Engine.Feedback;

/// <summary>
/// Counts a label from <see cref="From"/> to <see cref="To"/> over the step's duration, writing the number through
/// <see cref="Format"/> (a composite format with the number as {0}, e.g. "+{0}" or "{0:N0}"). The number is
/// rounded to <see cref="Decimals"/> places (0: a whole number) and the text is rewritten only when it changes.
/// </summary>
public sealed class CountToNumberStep : FeedbackStep<Label>
{
    private string _initial = "";
    private double _shown = double.NaN;

    public CountToNumberStep() => Ease = Ease.Linear;

    public double From { get; set; }

    public double To { get; set; }

    public string Format { get; set; } = "{0}";

    /// <summary>Places after the decimal point, 0..15.</summary>
    public int Decimals { get; set; }

    protected override void Capture(Label target) => _initial = target.Text;

    protected override void Begin(FeedbackPlayer player) => _shown = double.NaN;

    protected override void Apply(float progress)
    {
        if (!TargetAlive) return;
        var decimals = Math.Clamp(Decimals, 0, 15);
        var value = progress >= 1f ? To : From + (To - From) * progress;
        var rounded = Math.Round(value, decimals, MidpointRounding.AwayFromZero);
        if (rounded.Equals(_shown)) return;
        _shown = rounded;
        Target!.Text = decimals == 0
            ? string.Format(CultureInfo.InvariantCulture, Format, (long)rounded)
            : string.Format(CultureInfo.InvariantCulture, Format, rounded);
    }

    protected override void Restore()
    {
        _shown = double.NaN;
        if (TargetAlive) Target!.Text = _initial;
    }
}
