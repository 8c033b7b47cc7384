namespace Cogwain.Game.Domains.GearSystem.Upgrade;

/// <summary>The record of the remote key "weapon_cost": entry i is the gold price of going from level i+1 to i+2.</summary>
public sealed class CostRemoteConfig
{
    public List<int>? Cost;
}
