namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;

using Cogwain.Engine.Content;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.CannonBall;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Chainsaw;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Flamethrower;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Javelin;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.LaserGun;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Piston;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.RocketLauncher;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.TarLauncher;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The vehicle weapons of the weapon definitions, each built by its own weapon's templates (normal and evolved).
/// A weapon whose template is already registered keeps its own.
/// </summary>
public static class MountedWeaponTemplates
{
    /// <summary>Registers a template under the <c>weaponController</c> path of every weapon definition that has none yet.</summary>
    public static void Register(IEnumerable<GearConfig?> gears)
    {
        foreach (var gear in gears)
        {
            if (gear is not SpawnerGearConfig { weaponController.Length: > 0 } config || gear is not IUpgradeableGear) continue;
            if (!Templates.Exists(config.weaponController)) Templates.Register(config.weaponController, parent => Build(config, parent, false));
            var evolved = ((IUpgradeableGear)config).EvolvedWeaponController;
            if (evolved.Length > 0 && !Templates.Exists(evolved)) Templates.Register(evolved, parent => Build(config, parent, true));
        }
    }

    private static SceneObject Build(SpawnerGearConfig config, Transform? parent, bool evolved) => config switch
    {
        MachineGunGearConfig machineGun => MachineGunTemplates.BuildWeapon(machineGun, parent),
        RocketLauncherGearConfig rocket => RocketLauncherTemplates.BuildWeapon(rocket, parent, evolved),
        PistonGearConfig piston => PistonTemplates.BuildWeapon(piston, parent, evolved),
        CannonBallGearConfig cannon => CannonBallTemplates.BuildWeapon(cannon, parent, evolved),
        TarLauncherGearConfig tar => TarLauncherTemplates.BuildWeapon(tar, parent, evolved),
        LaserGunGearConfig laser => LaserGunTemplates.BuildWeapon(laser, evolved, parent),
        JavelinGearConfig javelin => JavelinTemplates.BuildWeapon(javelin, evolved, parent),
        FlamethrowerGearConfig flamethrower => FlamethrowerTemplates.BuildWeapon(flamethrower, evolved, parent),
        ChainsawGearConfig chainsaw => ChainsawTemplates.BuildWeapon(chainsaw, evolved, parent),
        // A new weapon kind must bring its own look; failing here shows it at its first mount.
        _ => throw new InvalidOperationException($"gear {config.key}: {config.GetType().Name} has no weapon template"),
    };
}
