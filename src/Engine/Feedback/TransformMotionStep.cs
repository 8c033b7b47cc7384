using System.Numerics;

namespace Cogwain.Engine.Feedback;

/// <summary>
/// Moves one transform value from a start to an end over the step's duration.
/// Absolute: from <c>From</c> (or the value the step finds when it begins) to <c>To</c>.
/// <see cref="Relative"/>: <c>From</c> and <c>To</c> are offsets (scale: multipliers) of the value found when the
/// step begins, scaled by the player's intensity; a replay that interrupts the step keeps that base, so repeated
/// plays never drift. <see cref="Curve"/>, when set, maps the eased progress before it blends the two ends.
/// </summary>
public abstract class TransformMotionStep : FeedbackStep<Transform>
{
    private Vector2 _initial;
    private Vector2 _start;
    private bool _hasBase;
    private float _intensity = 1f;

    private protected TransformMotionStep() { }

    public bool Relative { get; set; }

    public FeedbackCurve? Curve { get; set; }

    private protected abstract TransformProperty Property { get; }
    private protected abstract Vector2? FromValue { get; }
    private protected abstract Vector2 ToValue { get; }

    // Scale offsets multiply from 1; position and rotation offsets add from 0.
    private bool Multiplies => Property == TransformProperty.Scale;
    private Vector2 Neutral => Multiplies ? Vector2.One : Vector2.Zero;

    protected override void Capture(Transform target) => _initial = TransformAccess.Read(target, Property);

    protected override void Begin(FeedbackPlayer player)
    {
        if (!TargetAlive) return;
        _intensity = player.Intensity;
        if (Relative)
        {
            if (_hasBase) return;
            _start = TransformAccess.Read(Target!, Property);
            _hasBase = true;
        }
        else _start = FromValue ?? TransformAccess.Read(Target!, Property);
    }

    protected override void Apply(float progress)
    {
        if (!TargetAlive) return;
        var c = Curve?.Evaluate(progress) ?? progress;
        Vector2 value;
        if (Relative)
        {
            var neutral = Neutral;
            var amount = neutral + (Vector2.Lerp(FromValue ?? neutral, ToValue, c) - neutral) * _intensity;
            value = Multiplies ? _start * amount : _start + amount;
        }
        else value = Vector2.Lerp(_start, ToValue, c);
        TransformAccess.Write(Target!, Property, value);
    }

    protected override void Finish() => _hasBase = false;

    protected override void Restore()
    {
        _hasBase = false;
        if (TargetAlive) TransformAccess.Write(Target!, Property, _initial);
    }
}
