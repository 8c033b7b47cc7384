namespace Cogwain.Game.Domains.SideMissionManagement;

using Cogwain.Game.Domains.RemoteConfig;

/// <summary>A milestone of the endless reward track: cleared waves that unlock it (also its marker's number) and what it pays.</summary>
public sealed class SideMissionRewardData
{
    [RemoteRange(0, RemoteLimits.Level)] public int waveIndex;
    [RemoteRange(MaxCount = RemoteLimits.Rewards)] public List<RewardItemData> rewardItems = [];
}
