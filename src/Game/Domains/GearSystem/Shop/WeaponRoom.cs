using Cogwain.Engine;
using Vantor.GearSystem.GridManagement;
using Vantor.GearSystem.UI;

namespace Vantor.GearSystem.Shop;

/// <summary>
/// The board's room for weapons by colour, as the shop and the drag see it: a colour is full when the vehicle's
/// mounts of that colour are all taken by weapons on the board.
/// </summary>
public static class WeaponRoom
{
    static WeaponRoom() => StaticReset.Register(() => VehicleCapacity = NoVehicle);

    /// <summary>The mounts per colour of the equipped vehicle; null while there is no vehicle (then no colour is ever full).</summary>
    public static Func<WeaponColorCapacity?> VehicleCapacity { get; set; } = NoVehicle;

    private static WeaponColorCapacity? NoVehicle() => null;

    /// <summary>The definition is a weapon.</summary>
    public static bool IsWeapon(GearConfig definition) => definition is IUpgradeableGear && definition.weaponColor != WeaponColor.None;

    /// <summary>A weapon whose colour has no free mount left, with the board and a vehicle present.</summary>
    public static bool IsFull(GearConfig definition)
    {
        if (!IsWeapon(definition)) return false;
        var grid = GearGridManager.Instance;
        var capacity = VehicleCapacity();
        if (grid == null || capacity == null) return false;
        return !WeaponCapacity.HasRoom(capacity.Value, definition.weaponColor, CountWeapons(grid, definition.weaponColor));
    }

    /// <summary>The weapons of <paramref name="color"/> on the board.</summary>
    public static int CountWeapons(GearGridManager grid, WeaponColor color)
    {
        var count = 0;
        foreach (var slot in grid.Slots)
            if (slot.TryGetGear(out var gear) && gear.config is { } config && IsWeapon(config) && config.weaponColor == color) count++;
        return count;
    }

    /// <summary>The cells with a movable, unlocked weapon of <paramref name="color"/> a new weapon may replace.</summary>
    public static List<GridSlot> GetSwappableCells(WeaponColor color)
    {
        var result = new List<GridSlot>();
        var grid = GearGridManager.Instance;
        if (grid == null || color == WeaponColor.None) return result;
        foreach (var slot in grid.Slots)
        {
            if (slot is not GridSlot cell || cell.IsRemovalLocked || cell.IsGearImmovable) continue;
            var gear = cell.Gear;
            if (gear?.config == null || gear.UnlockTickCount > 0 || gear.IsImmovable) continue;
            if (IsWeapon(gear.config) && gear.config.weaponColor == color) result.Add(cell);
        }
        return result;
    }
}
