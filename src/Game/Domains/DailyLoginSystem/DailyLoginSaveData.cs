namespace Cogwain.Game.Domains.DailyLoginSystem;

/// <summary>
/// The saved record under "DailyLoginSaveKey". Days are local calendar days written date-only, so a record read
/// in another time zone keeps its days; the zero day means never.
/// </summary>
public sealed class DailyLoginSaveData
{
    /// <summary>Cards claimed in the current cycle, also the index of the next card.</summary>
    public int claimedDays;
    public DateOnly lastClaimDay;
    /// <summary>The day of the first start; no card can be claimed on it.</summary>
    public DateOnly registerDay;
    public int completedCycles;
    /// <summary>A claim day found far ahead of the clock and brought back to today: that day has paid and never pays again.</summary>
    public DateOnly aheadClaimDay;
}
