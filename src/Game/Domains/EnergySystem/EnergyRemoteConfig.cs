namespace Cogwain.Game.Domains.EnergySystem;

using Cogwain.Game.Domains.RemoteConfig;

/// <summary>The record of the remote key "energy_config"; missing fields keep their authored values.</summary>
public sealed class EnergyRemoteConfig
{
    [RemoteRange(0, RemoteLimits.Energy)] public int InitialEnergy;
    [RemoteRange(1, RemoteLimits.Energy)] public int MaxEnergy;
    /// <summary>Seconds between two refill ticks.</summary>
    [RemoteRange(1, RemoteLimits.Seconds)] public int EnergyGenerateInterval;
}
