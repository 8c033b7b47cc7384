namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Heal;

using Cogwain.Game.Domains.GearSystem.SpawnerGear;

/// <summary>Heal gear: each spawn repairs the vehicle by <see cref="healAmount"/> over <see cref="activeTime"/>, then rests.</summary>
public class HealGearConfig : SpawnerGearConfig
{
    /// <summary>Seconds of one heal.</summary>
    public float activeTime { get; init; }
    /// <summary>Health restored over one heal.</summary>
    public int healAmount { get; init; }
    /// <summary>Seconds between two heal steps.</summary>
    public float healInterval { get; init; }
    /// <summary>Seconds after a spawn during which the gear ignores spins, counted from the spawn.</summary>
    public float cooldownTime { get; init; }
}
