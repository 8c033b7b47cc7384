using Vantor.GearSystem.PowerGear;
using Vantor.GearSystem.SpawnerGear.CannonBall;
using Vantor.GearSystem.SpawnerGear.Chainsaw;
using Vantor.GearSystem.SpawnerGear.Flamethrower;
using Vantor.GearSystem.SpawnerGear.Javelin;
using Vantor.GearSystem.SpawnerGear.LaserGun;
using Vantor.GearSystem.SpawnerGear.MachineGun;
using Vantor.GearSystem.SpawnerGear.Piston;
using Vantor.GearSystem.SpawnerGear.RocketLauncher;
using Vantor.GearSystem.SpawnerGear.TarLauncher;
using Vantor.GearSystem.SpawnerGear.Heal;
using Vantor.GearSystem.SpawnerGear.HyperboostPerk;
using Vantor.GearSystem.SpawnerGear.OverchargePerk;
using Vantor.GearSystem.SpawnerGear.ScavengerPerk;

namespace Vantor.GearSystem;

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
