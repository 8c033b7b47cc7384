namespace Cogwain.Game.Domains.Vehicle;

using System.Numerics;
using Cogwain.Game.Domains.GearSystem;

/// <summary>A weapon mount of a vehicle's rig: its colour and where it sits on the vehicle (local units).</summary>
public sealed class VehicleMount
{
    public WeaponColor color { get; init; }
    public Vector2 position { get; init; }
}
