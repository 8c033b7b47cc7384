namespace Cogwain.Engine.Feedback;

/// <summary>One colour of a <see cref="ColorGradient"/> at progress <see cref="Time"/> (0..1).</summary>
public readonly record struct GradientKey(Color Color, float Time);
