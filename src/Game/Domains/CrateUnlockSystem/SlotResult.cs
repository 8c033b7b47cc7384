namespace Cogwain.Game.Domains.CrateUnlockSystem;

/// <summary>One try slot of a chest; stored as its number.</summary>
public enum SlotResult
{
    None = 0,
    Success = 1,
    Fail = 2,
}
