using Cogwain.Engine;

namespace Vantor.DamageText;

/// <summary>The look of one style of damage number.</summary>
public sealed record TextConfig(Color color, float fontSize);
