namespace Cogwain.Game.Domains.DailyLoginSystem;

using Cogwain.Game.Domains.SideMissionManagement;

/// <summary>One card of the daily login cycle: what it pays.</summary>
public sealed class DailyLoginDay
{
    public List<RewardItemData>? rewards = [];
}
