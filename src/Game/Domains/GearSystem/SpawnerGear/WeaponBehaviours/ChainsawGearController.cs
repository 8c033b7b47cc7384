using Cogwain.Engine;
using Vantor.GearSystem.SpawnerGear.Chainsaw;
using Vantor.GearSystem.Upgrade;

namespace Vantor.GearSystem.SpawnerGear;

/// <summary>
/// The chainsaw's weapon gear on the board: one fire request per Cooldown stat, the trigger lit for the
/// Duration stat, both at the weapon's upgrade level.
/// </summary>
public sealed class ChainsawGearController : Component
{
    public ChainsawGearConfig? config;

    private SpawnerGearController? _spawner;

    protected override void Awake()
    {
        _spawner = GetComponent<SpawnerGearController>();
        config ??= GetComponent<GearController>()?.config as ChainsawGearConfig;
    }

    protected override void Start()
    {
        if (config == null || _spawner == null) return;
        var stats = config.GetStatsAtLevel(WorldService.Require<WeaponUpgradeSystem>(nameof(ChainsawGearController))?.GetLevel(config) ?? 1);
        _spawner.EnableCooldownMode(stats[ChainsawGearConfig.Stats.Cooldown], stats[ChainsawGearConfig.Stats.Duration]);
    }
}
