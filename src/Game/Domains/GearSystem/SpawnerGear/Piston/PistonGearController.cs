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
    [Resolved] private WeaponUpgradeSystem _weaponUpgradeSystem = null!;

    public PistonGearConfig? Config;

    private SpawnerGearController? _spawner;

    protected override void Awake()
    {
        _spawner = GetComponent<SpawnerGearController>();
        Config ??= GetComponent<GearController>()?.Config as PistonGearConfig;
    }

    protected override void Start()
    {
        if (Config == null || _spawner == null) return;
        var level = _weaponUpgradeSystem.GetLevel(Config);
        _spawner.EnableCooldownMode(Config.GetStatsAtLevel(level)[PistonGearConfig.Stats.Cooldown], 0f);
    }
}
