namespace Cogwain.Game.Domains.GearSystem.GridManagement;
/// <summary>One gear of the board as stored in the run snapshot.</summary>
public sealed class SavedGear
{
    /// <summary>Row of the cell.</summary>
    public int X;
    /// <summary>Column of the cell.</summary>
    public int Y;
    public string Key = "";
    /// <summary>Spins left before the gear unlocks; 0 when unlocked.</summary>
    public int UnlockTickCount;
    public bool UnlockWithRewarded;
    public bool IsInitialGear;
    public bool IsPowerGear;
}
