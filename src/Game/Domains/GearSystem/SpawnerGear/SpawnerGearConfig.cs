namespace Cogwain.Game.Domains.GearSystem.SpawnerGear;

using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The definition of a gear that turns counted spins into energy and spawns once per <see cref="spawnEnergyCost"/>:
/// the base of every weapon definition.
/// </summary>
public class SpawnerGearConfig : GearConfig
{
    /// <summary>Template path of the vehicle weapon the mounts create for a weapon gear of this kind.</summary>
    public string weaponController { get; set; } = "";
    /// <summary>Energy of one spawn; above 0.</summary>
    public float spawnEnergyCost { get; set; } = 1f;
    /// <summary>Energy added by each counted spin before boosters.</summary>
    public float initialEnergyProduction { get; init; }
    /// <summary>Seconds of game time between two actions of one spawner (two shots of its weapon).</summary>
    public float spawnInterval { get; init; }
    /// <summary>Production bonus rows, one per booster kind that affects this gear.</summary>
    public IReadOnlyList<BoosterBonusData> boosterBonuses { get; set; } = [];
}
