namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;

using Cogwain.Game.Domains.GearSystem;

/// <summary>Names of the shared events between the weapon gears on the board and the weapons on the vehicle.</summary>
public static class WeaponChannels
{
    /// <summary>Carries the <see cref="GearConfig"/> of a weapon gear that spawned.</summary>
    public const string WeaponFire = "weaponFireEvent";
    /// <summary>Carries the board's connection groups after every grid update.</summary>
    public const string GridUpdated = "gridUpdatedEvent";
    /// <summary>Asks the board for a grid update.</summary>
    public const string GridUpdateRequest = "gridUpdateRequest";
}
