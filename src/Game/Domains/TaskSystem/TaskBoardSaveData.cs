namespace Cogwain.Game.Domains.TaskSystem;

using Cogwain.Game.Domains.SideMissionManagement;

/// <summary>The state of one board for its current period; a new period replaces it whole.</summary>
public sealed class TaskBoardSaveData
{
    /// <summary>
    /// First local day of the period the tasks were dealt for, saved date-only so another time zone reads the same
    /// day; the minimum value marks a board never dealt.
    /// </summary>
    public DateOnly periodStart = DateOnly.MinValue;
    public List<TaskProgress> tasks = [];
    /// <summary>Points as of the last save; the live value is the board's points variable.</summary>
    public int points;
    /// <summary>Thresholds of the milestones claimed this period, in claim order.</summary>
    public List<int> claimedMilestones = [];
    /// <summary>What each claimed milestone actually paid, so the panel can show it again.</summary>
    public Dictionary<int, List<RewardItemData>> paidMilestones = [];
    /// <summary>How many onboarding entries have been dealt over all periods.</summary>
    public int onboardingIndex;
    /// <summary>A period start found far ahead of the clock and brought back: that period was dealt once and is not dealt again.</summary>
    public DateOnly aheadPeriodStart = DateOnly.MinValue;

    /// <summary>Lists a stored record left out (or wrote as null) become empty, and tasks without an id are dropped.</summary>
    public TaskBoardSaveData Normalized()
    {
        tasks ??= [];
        tasks.RemoveAll(t => t == null || string.IsNullOrEmpty(t.id));
        claimedMilestones ??= [];
        paidMilestones ??= [];
        return this;
    }
}
