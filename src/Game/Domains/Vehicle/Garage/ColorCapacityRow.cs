namespace Cogwain.Game.Domains.Vehicle.Garage;

using Cogwain.Engine.UI;
using Cogwain.Game.Domains.GearSystem;

/// <summary>One colour's line of the garage's weapon mounts: how many the vehicle carries, and a gain text.</summary>
public sealed class ColorCapacityRow
{
    public WeaponColor Color;
    public Label? ValueText;
    public Label? IncrementText;
}
