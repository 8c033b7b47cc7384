namespace Cogwain.Game.Domains.CrateUnlockSystem;

/// <summary>The tries at one chest place: three slots once loaded, and the fails in a row since the last success.</summary>
public sealed class ChestTries
{
    public SlotResult[]? slots;
    public int missStreak;

    /// <summary>Three empty slots and no misses.</summary>
    public static ChestTries Fresh() => new() { slots = new SlotResult[CrateUnlockRules.SlotCount] };
}
