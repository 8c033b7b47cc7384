namespace Cogwain.Game.Domains.GearSystem;

using Cogwain.Game.Domains.GearSystem.PowerGear;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.CannonBall;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Chainsaw;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Flamethrower;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Javelin;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.LaserGun;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Heal;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Hyperboost;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Overcharge;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Scavenger;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Piston;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.RocketLauncher;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.TarLauncher;

/// <summary>
/// The definition classes a gear data file may name in its "kind" field. An empty kind is a plain
/// <see cref="GearConfig"/>. A new definition class adds itself with one line in the table below.
/// </summary>
public static class GearKinds
{
    private static readonly Dictionary<string, Type> Kinds = new(StringComparer.Ordinal)
    {
        [""] = typeof(GearConfig),
        ["PowerGear"] = typeof(PowerGearDefinition),
        ["MachineGun"] = typeof(MachineGunGearConfig),
        ["RocketLauncher"] = typeof(RocketLauncherGearConfig),
        ["Piston"] = typeof(PistonGearConfig),
        ["LaserGun"] = typeof(LaserGunGearConfig),
        ["Javelin"] = typeof(JavelinGearConfig),
        ["Flamethrower"] = typeof(FlamethrowerGearConfig),
        ["Chainsaw"] = typeof(ChainsawGearConfig),
        ["CannonBall"] = typeof(CannonBallGearConfig),
        ["TarLauncher"] = typeof(TarLauncherGearConfig),
        ["HealGear"] = typeof(HealGearConfig),
        ["OverchargePerk"] = typeof(OverchargePerkGearConfig),
        ["ScavengerPerk"] = typeof(ScavengerPerkGearConfig),
        ["HyperboostPerk"] = typeof(HyperboostPerkGearConfig),
    };

    /// <summary>The kinds in the data files, in table order.</summary>
    public static IEnumerable<string> Names => Kinds.Keys;

    public static bool TryGetType(string kind, out Type type) => Kinds.TryGetValue(kind, out type!);
}
