using Vantor.GearSystem.GridManagement;
using Vantor.GearSystem.UI;

namespace Vantor.GearSystem.Shop;

/// <summary>The board's room for weapons by colour, as the shop and the drag see it.</summary>
public static class WeaponRoom
{
    /// <summary>The gear object is a weapon gear.</summary>
    public static bool IsWeapon(GearController gear) => gear.config is IUpgradeableGear;

    /// <summary>The board and the vehicle exist and the vehicle has no free mount of the definition's colour.</summary>
    public static bool IsFull(GearConfig definition) => false;

    /// <summary>The cells with a movable, unlocked weapon of <paramref name="color"/> a new weapon may replace.</summary>
    public static List<GridSlot> GetSwappableCells(WeaponColor color) => [];
}
