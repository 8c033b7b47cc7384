using Cogwain.Engine;
using Vantor.GearSystem.SpawnerGear.Flamethrower;
using Vantor.GearSystem.Upgrade;

namespace Vantor.GearSystem.SpawnerGear;

/// <summary>
/// The flamethrower's weapon gear on the board: one fire request per Cooldown stat, the trigger lit for the
/// Duration stat, both at the weapon's upgrade level.
/// </summary>
public sealed class FlamethrowerGearController : Component
{
    public FlamethrowerGearConfig? config;

    private SpawnerGearController? _spawner;

    protected override void Awake()
    {
        _spawner = GetComponent<SpawnerGearController>();
        config ??= GetComponent<GearController>()?.config as FlamethrowerGearConfig;
    }

    protected override void Start()
    {
        if (config == null || _spawner == null) return;
        var stats = config.GetStatsAtLevel(WorldService.Require<WeaponUpgradeSystem>(nameof(FlamethrowerGearController))?.GetLevel(config) ?? 1);
        _spawner.EnableCooldownMode(stats[FlamethrowerGearConfig.Stats.Cooldown], stats[FlamethrowerGearConfig.Stats.Duration]);
    }
}
