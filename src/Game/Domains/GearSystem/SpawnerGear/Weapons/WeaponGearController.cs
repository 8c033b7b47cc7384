namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;

using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The weapon part of a weapon gear on the board: every spawn of the gear raises the shared weapon-fire event
/// with its definition, and every game state change empties its charge.
/// </summary>
public sealed class WeaponGearController : Component
{
    [Resolved] private WeaponUpgradeSystem _weaponUpgradeSystem = null!;

    public GearConfig? GearConfig;
    public GameEvent<GearConfig>? WeaponFireEvent;

    private int _powerLevel = -1;
    private float _powerValue;

    public SpawnerGearController Spawner { get; private set; } = null!;

    protected override void Awake()
    {
        Spawner = GetComponent<SpawnerGearController>() ?? throw new InvalidOperationException($"'{Name}' has a weapon part without a spawner part.");
        GearConfig ??= GetComponent<GearController>()?.Config;
    }

    protected override void Start()
    {
        Spawner.SubscribeSpawn(this, () =>
        {
            if (GearConfig != null) WeaponFireEvent?.Raise(GearConfig);
        });
        Spawner.SubscribeStateChanged(this, () =>
        {
            Spawner.Energy = 0f;
            Spawner.FillAmount = 0f;
            if (Spawner.FillImage != null) Spawner.FillImage.FillAmount = 0f;
        });
    }

    /// <summary>The damage of one firing of this weapon at its upgrade level.</summary>
    public float GetPowerValue()
    {
        if (GearConfig is not IUpgradeableGear weapon) return 0f;
        var level = _weaponUpgradeSystem.GetLevel(GearConfig);
        // The stats are worked out afresh on every call; a definition never changes, so one per level will do.
        if (level != _powerLevel)
        {
            _powerLevel = level;
            _powerValue = weapon.GetDamagePerFire(level);
        }
        return _powerValue;
    }
}
