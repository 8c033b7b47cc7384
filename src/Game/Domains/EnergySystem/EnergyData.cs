namespace Cogwain.Game.Domains.EnergySystem;

/// <summary>The saved energy, "energy_data" in the preference store (outside the save-data version).</summary>
public sealed class EnergyData
{
    public int currentEnergy;
    /// <summary>The next refill tick, universal time (older saves: local time with its offset).</summary>
    public DateTime nextGenerateTime;
}
