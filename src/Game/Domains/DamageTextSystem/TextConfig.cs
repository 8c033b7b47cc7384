namespace Cogwain.Game.Domains.DamageTextSystem;

using Cogwain.Engine;

/// <summary>The look of one style of damage number.</summary>
public sealed record TextConfig(Color Color, float FontSize);
