namespace Cogwain.Game.Domains.GearSystem.Upgrade;

using Cogwain.Game.Domains.RemoteConfig;

/// <summary>The record of the remote key "weapon_cost": entry i is the gold price of going from level i+1 to i+2.</summary>
public sealed class CostRemoteConfig
{
    [RemoteRange(0, RemoteLimits.Price, MaxCount = RemoteLimits.Entries)] public List<int>? Cost;
}
