namespace Cogwain.Game.Domains.GearSystem.GearVisuals;
/// <summary>The authored look of a gear kind (the "visual" block of its data file); the rest follows from <see cref="GearLooks"/>.</summary>
public sealed class GearVisual
{
    /// <summary>Highest merge tier a gear is drawn for.</summary>
    public const int MaxTier = 3;

    public GearSymbol symbol { get; init; }

    /// <summary>Merge tier, 1..<see cref="MaxTier"/>: more teeth, a bigger wheel and more pips per tier.</summary>
    public int tier { get; set; } = 1;
}
