namespace Cogwain.Game.Domains.DailyLoginSystem;

/// <summary>The saved record under "DailyLoginSaveKey"; the dates are local midnights, the zero date meaning never.</summary>
public sealed class DailyLoginSaveData
{
    /// <summary>Cards claimed in the current cycle, also the index of the next card.</summary>
    public int claimedDays;
    public DateTime lastClaimDay;
    /// <summary>The day of the first start; no card can be claimed on it.</summary>
    public DateTime registerDay;
    public int completedCycles;
}
