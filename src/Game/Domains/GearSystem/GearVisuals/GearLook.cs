namespace Cogwain.Game.Domains.GearSystem.GearVisuals;

using Cogwain.Engine;

/// <summary>How one gear kind is drawn, resolved once by <see cref="GearLooks.Resolve"/>.</summary>
/// <param name="Size">Diameter of the wheel as a fraction of its slot.</param>
/// <param name="Body">Fill of the wheel before the gear's own tint (white for weapons: their colour is the tint).</param>
/// <param name="Pips">Tier dots under the symbol; 0 for kinds without tiers.</param>
public readonly record struct GearLook(
    GearFamily Family,
    GearSymbol Symbol,
    int Tier,
    bool Evolved,
    int Teeth,
    float ToothDepth,
    float Size,
    Color Body,
    int Pips);
