namespace Cogwain.Game.Domains.LevelManagement;
/// <summary>The remote record "level_rewards": entry i is the win reward of the i-th level of the campaign.</summary>
public sealed class LevelRewardRemoteConfig
{
    public int[]? Gold;
    public int[]? Metal;
}
