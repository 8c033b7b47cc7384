namespace Cogwain.Game.Domains.EnergySystem;

/// <summary>The record of the remote key "energy_config"; missing keys read as 0.</summary>
public sealed class EnergyRemoteConfig
{
    public int InitialEnergy;
    public int MaxEnergy;
    /// <summary>Seconds between two refill ticks.</summary>
    public int EnergyGenerateInterval;
}
