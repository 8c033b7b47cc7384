namespace Cogwain.Game.Domains.LevelManagement;
/// <summary>The player's place in the campaign and the failure record, saved under "LevelProgressionSaveKey".</summary>
public struct LevelProgressionSaveData
{
    /// <summary>Level index inside the current chapter.</summary>
    public int CurrentLevelIndex;
    public int CurrentChapterIndex;
    /// <summary>Number of campaign levels completed.</summary>
    public int CompletedLevelIndex;
    /// <summary>Failed attempts in a row at the level <see cref="FailureLevelID"/>.</summary>
    public int CurrentLevelFailureCount;
    /// <summary>Waves cleared / wave count at the last failure.</summary>
    public float LastFailureProgress;
    /// <summary>Level number of the last failure; -1 after a win.</summary>
    public int FailureLevelID;
}
