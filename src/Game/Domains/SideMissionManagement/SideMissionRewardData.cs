namespace Cogwain.Game.Domains.SideMissionManagement;

/// <summary>A milestone of the endless reward track: cleared waves that unlock it (also its marker's number) and what it pays.</summary>
public sealed class SideMissionRewardData
{
    public int waveIndex;
    public List<RewardItemData> rewardItems = [];
}
