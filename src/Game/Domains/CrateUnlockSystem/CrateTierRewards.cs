namespace Cogwain.Game.Domains.CrateUnlockSystem;

using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.SideMissionManagement;

/// <summary>What opening a chest of one tier pays, before scaling.</summary>
public sealed class CrateTierRewards
{
    [RemoteRange(MaxCount = RemoteLimits.Rewards)] public List<RewardItemData> rewards = [];
}
