namespace Cogwain.Game.Domains.CrateUnlockSystem;

/// <summary>One chest place of the menu strip as saved.</summary>
public struct StripChest
{
    public ChestState state;
    /// <summary>The tier an opened chest was opened at; Wood otherwise.</summary>
    public CrateTier tier;
    /// <summary>UTC ticks of the drop; 0 when no drop time was recorded.</summary>
    public long droppedUtcTicks;

    public StripChest(ChestState state, CrateTier tier, long droppedUtcTicks)
    {
        this.state = state;
        this.tier = tier;
        this.droppedUtcTicks = droppedUtcTicks;
    }
}
