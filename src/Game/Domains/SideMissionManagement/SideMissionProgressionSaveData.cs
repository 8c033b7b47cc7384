namespace Cogwain.Game.Domains.SideMissionManagement;

/// <summary>The saved record of the endless mode under "SideMissionProgressionSaveKey".</summary>
public sealed class SideMissionProgressionSaveData
{
    public int CurrentLevelIndex;
    public int HighestWaveIndex;
    public bool SideMissionTutorial = true;
    public List<int>? ClaimedRewardIndexList = [];
}
