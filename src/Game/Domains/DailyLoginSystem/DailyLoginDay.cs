using Game.Domains.SideMissionManagement.Scripts;

namespace Game.Domains.DailyLoginSystem.Scripts;

/// <summary>One card of the daily login cycle: what it pays.</summary>
public sealed class DailyLoginDay
{
    public List<RewardItemData>? rewards = [];
}
