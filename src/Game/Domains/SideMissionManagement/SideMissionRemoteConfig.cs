namespace Game.Domains.SideMissionManagement.Scripts;

/// <summary>The record of the remote key "endless_rewards": a reward track replacing the authored one.</summary>
public sealed class SideMissionRemoteConfig
{
    public List<SideMissionRewardData>? rewards;
}
