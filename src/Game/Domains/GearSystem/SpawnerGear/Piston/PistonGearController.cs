namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Piston;

using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The piston's weapon gear on the board: after each spawn the gear ignores spins for the piston's Cooldown
/// stat at its upgrade level, with no active window.
/// </summary>
public sealed class PistonGearController : Component
{
    public PistonGearConfig? config;

    private SpawnerGearController? _spawner;

    protected override void Awake()
    {
        _spawner = GetComponent<SpawnerGearController>();
        config ??= GetComponent<GearController>()?.config as PistonGearConfig;
    }

    protected override void Start()
    {
        if (config == null || _spawner == null) return;
        var level = WorldService.Get<WeaponUpgradeSystem>().GetLevel(config);
        _spawner.EnableCooldownMode(config.GetStatsAtLevel(level)[PistonGearConfig.Stats.Cooldown], 0f);
    }
}
