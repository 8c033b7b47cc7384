namespace Cogwain.Game.Domains.CrateUnlockSystem;

/// <summary>
/// The saved record of the crate feature under "CrateUnlockSaveData". <see cref="slots"/>, <see cref="missStreak"/>
/// and <see cref="opened"/> are left from the older one-chest record and read only to carry it over.
/// </summary>
public sealed class CrateUnlockSaveData
{
    public SlotResult[]? slots;
    public int missStreak;
    public ChestTries[]? tries;
    public int selected;
    public bool opened;
    public StripChest[]? chests;
    public long nextRefreshUtcTicks;
    public bool tutorialDone;
    public CarrierSlot[]? carriers;
    public bool carriersPaid;
}
