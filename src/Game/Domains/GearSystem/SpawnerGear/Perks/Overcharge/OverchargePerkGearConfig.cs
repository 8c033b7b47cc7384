namespace Vantor.GearSystem.SpawnerGear.OverchargePerk;

/// <summary>Overcharge gear: each spawn makes every power gear of the board tick faster for a while, then it rests.</summary>
public class OverchargePerkGearConfig : SpawnerGearConfig
{
    /// <summary>Seconds taken off each power gear's tick interval.</summary>
    public float boostedTickRate;
    /// <summary>Seconds taken off each power gear's after-tick delay.</summary>
    public float boostedTickDelay;
    /// <summary>Seconds the overcharge lasts.</summary>
    public float boostTime;
    /// <summary>Seconds after a spawn during which the gear ignores spins.</summary>
    public float cooldownTime;
}
