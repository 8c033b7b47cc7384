namespace Cogwain.Game.Domains.CrateUnlockSystem;

using Cogwain.Game.Domains.SideMissionManagement;

/// <summary>What opening a chest of one tier pays, before scaling.</summary>
public sealed class CrateTierRewards
{
    public List<RewardItemData> rewards = [];
}
