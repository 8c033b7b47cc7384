namespace Cogwain.Game.Domains.TimedBuffsSystem;

/// <summary>The state of one buff; a buff without a record reads as all zero (inactive, level index 0).</summary>
public sealed class BuffSaveData
{
    public int LevelIndex;
    public int Progress;
    /// <summary>The buff is active while this lies after now (universal time).</summary>
    public DateTime ExpireTime;
    /// <summary>Seconds the last activation bought; a clock set back never leaves more than this ahead.</summary>
    public int DurationSeconds;
    /// <summary>Kept as loaded; while any record holds it the free activate-all is not offered.</summary>
    public bool FreeUsed;
    /// <summary>Campaign runs started while the current activation streak lasted.</summary>
    public int RunsPlayed;
    /// <summary>An activation whose end has not been reported yet.</summary>
    public bool ExpiryPending;

    public BuffSaveData Copy() => (BuffSaveData)MemberwiseClone();
}
