namespace Cogwain.Game.Domains.TimedBuffsSystem;

/// <summary>The saved record "timed_buffs_save_key".</summary>
public sealed class TimedBuffsSaveData
{
    public Dictionary<BuffType, BuffSaveData>? Buffs;
    public bool UnlockShown;
    public DateTime AutoBuffsExpireTime;
    public bool FreeAllUsed;
}
