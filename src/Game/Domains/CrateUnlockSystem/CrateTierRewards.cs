using Game.Domains.SideMissionManagement.Scripts;

namespace Game.Domains.CrateUnlockSystem.Scripts;

/// <summary>What opening a chest of one tier pays, before scaling.</summary>
public sealed class CrateTierRewards
{
    public List<RewardItemData> rewards = [];
}
