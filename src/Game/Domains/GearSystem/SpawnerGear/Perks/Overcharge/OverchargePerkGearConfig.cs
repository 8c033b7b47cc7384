namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Overcharge;

using Cogwain.Game.Domains.GearSystem.SpawnerGear;

/// <summary>Overcharge gear: each spawn makes every power gear of the board tick faster for a while, then it rests.</summary>
public class OverchargePerkGearConfig : SpawnerGearConfig
{
    /// <summary>Seconds taken off each power gear's tick interval.</summary>
    public float boostedTickRate { get; init; }
    /// <summary>Seconds taken off each power gear's after-tick delay.</summary>
    public float boostedTickDelay { get; init; }
    /// <summary>Seconds the overcharge lasts.</summary>
    public float boostTime { get; init; }
    /// <summary>Seconds after a spawn during which the gear ignores spins.</summary>
    public float cooldownTime { get; init; }
}
