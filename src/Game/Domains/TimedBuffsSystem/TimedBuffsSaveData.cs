namespace Cogwain.Game.Domains.TimedBuffsSystem;

/// <summary>The saved record "timed_buffs_save_key".</summary>
public sealed class TimedBuffsSaveData
{
    public Dictionary<BuffType, BuffSaveData>? Buffs;
    public bool UnlockShown;
    /// <summary>End of the auto-buffs period (universal time).</summary>
    public DateTime AutoBuffsExpireTime;
    public bool FreeAllUsed;
    /// <summary>The latest instant the game saw (universal time): a clock found before it was set back.</summary>
    public DateTime LastSeenTime;
}
