namespace Cogwain.Game.Domains.SideMissionManagement;

/// <summary>The record of the remote key "endless_rewards": a reward track replacing the authored one.</summary>
public sealed class SideMissionRemoteConfig
{
    public List<SideMissionRewardData>? rewards;
}
