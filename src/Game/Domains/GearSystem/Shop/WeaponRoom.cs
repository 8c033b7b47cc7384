namespace Cogwain.Game.Domains.GearSystem.Shop;

using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.Vehicle;

/// <summary>
/// The board's room for weapons by colour, as the shop and the drag see it: a colour is full when the board
/// already holds as many weapons of it as the vehicle has mounts of it.
/// </summary>
public static class WeaponRoom
{
    /// <summary>
    /// The mounts per colour of the current world's equipped vehicle; null while there is no vehicle system or no
    /// vehicle (then no colour is ever full).
    /// </summary>
    public static WeaponColorCapacity? VehicleCapacity => WorldService.Get<VehicleSystem>().GetEquippedModel()?.GetWeaponColorCapacity();

    /// <summary>A weapon gear whose colour has no free mount left, with the board and a vehicle present.</summary>
    public static bool IsFull(GearController? gear)
    {
        if (gear?.Config is not { } definition || gear.GetComponent<WeaponGearController>() == null) return false;
        var grid = WorldService.TryGet<GearGridManager>();
        var capacity = VehicleCapacity;
        if (grid == null || capacity == null) return false;
        return !grid.HasRoomFor(definition, capacity.Value);
    }

    /// <summary>The cells with a movable, unlocked weapon of <paramref name="color"/> a new weapon may replace.</summary>
    public static List<GridSlot> GetSwappableCells(WeaponColor color) =>
        WorldService.TryGet<GearGridManager>()?.GetSwappableWeaponSlots(color) ?? [];
}
