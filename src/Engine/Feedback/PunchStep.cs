using System.Numerics;
using Cogwain.Engine.Tweening;

namespace Cogwain.Engine.Feedback;

/// <summary>
/// Punches a transform value away from where the step finds it by <see cref="Strength"/> × the player's
/// intensity and lets it swing back to rest there. Rotation uses <c>Strength.X</c> degrees. A replay that
/// interrupts the punch keeps its rest value, so quick repeated plays never drift.
/// </summary>
public sealed class PunchStep : FeedbackStep<Transform>
{
    private Vector2 _initial;
    private Vector2 _rest;
    private bool _hasRest;
    private float _intensity = 1f;
    private int _segments = 2;

    public PunchStep() => Ease = Ease.Linear;

    public TransformProperty Property { get; set; } = TransformProperty.Scale;

    public Vector2 Strength { get; set; } = new(0.2f, 0.2f);

    /// <summary>Swings per second (at least one out and back).</summary>
    public int Vibrato { get; set; } = 10;

    /// <summary>0..1: how far each swing back passes the rest value, relative to the swing out.</summary>
    public float Elasticity { get; set; } = 1f;

    protected override void Capture(Transform target) => _initial = TransformAccess.Read(target, Property);

    protected override void Begin(FeedbackPlayer player)
    {
        if (!TargetAlive) return;
        _intensity = player.Intensity;
        _segments = FeedbackMotion.PunchSegments(Vibrato, Duration);
        if (_hasRest) return;
        _rest = TransformAccess.Read(Target!, Property);
        _hasRest = true;
    }

    protected override void Apply(float progress)
    {
        if (!TargetAlive) return;
        var offset = Strength * (_intensity * FeedbackMotion.Punch(progress, _segments, Elasticity));
        TransformAccess.Write(Target!, Property, _rest + offset);
    }

    protected override void Finish() => _hasRest = false;

    protected override void Restore()
    {
        _hasRest = false;
        if (TargetAlive) TransformAccess.Write(Target!, Property, _initial);
    }
}
