namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;

using Cogwain.Engine;

/// <summary>One barrel of a machine gun: what recoils, where the flash shows, where the bullets leave.</summary>
public sealed class MachineGunBarrelConfig
{
    /// <summary>The transform that recoils.</summary>
    public Transform? Barrel;
    /// <summary>Where the muzzle flash is made.</summary>
    public Transform? MuzzlePoint;
    /// <summary>Where bullets leave, with their rotation.</summary>
    public Transform? FirePoint;
    /// <summary>The barrel takes part in the firing turn.</summary>
    public bool IsActive = true;
}
