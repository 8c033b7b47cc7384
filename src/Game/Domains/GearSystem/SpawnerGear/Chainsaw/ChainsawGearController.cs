namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Chainsaw;

using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The chainsaw's weapon gear on the board: one fire request per Cooldown stat, the trigger lit for the
/// Duration stat, both at the weapon's upgrade level; the rest never ends before the weapon does.
/// </summary>
public sealed class ChainsawGearController : Component
{
    [Resolved] private WeaponUpgradeSystem _weaponUpgradeSystem = null!;

    public ChainsawGearConfig? Config;

    private SpawnerGearController? _spawner;

    protected override void Awake()
    {
        _spawner = GetComponent<SpawnerGearController>();
        Config ??= GetComponent<GearController>()?.Config as ChainsawGearConfig;
    }

    protected override void Start()
    {
        if (Config == null || _spawner == null) return;
        var stats = Config.GetStatsAtLevel(_weaponUpgradeSystem.GetLevel(Config));
        var cooldown = stats[ChainsawGearConfig.Stats.Cooldown];
        var duration = stats[ChainsawGearConfig.Stats.Duration];
        // A weapon still running when its gear asks again would lose that shot: the rest lasts at least the run.
        _spawner.EnableCooldownMode(MathF.Max(cooldown, duration), duration);
    }
}
