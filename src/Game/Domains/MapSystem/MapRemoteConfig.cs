namespace Cogwain.Game.Domains.MapSystem;
/// <summary>The record of the remote key "map_rewards": gem and ticket amounts by 0-based level index.</summary>
public sealed class MapRemoteConfig
{
    public List<int>? GemReward;
    public List<int>? Ticket;
}
