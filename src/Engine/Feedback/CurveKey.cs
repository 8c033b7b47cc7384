namespace Cogwain.Engine.Feedback;

/// <summary>One point of a <see cref="FeedbackCurve"/>: <see cref="Value"/> at progress <see cref="Time"/> (0..1).</summary>
public readonly record struct CurveKey(float Time, float Value);
