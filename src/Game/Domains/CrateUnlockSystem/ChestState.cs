namespace Cogwain.Game.Domains.CrateUnlockSystem;

/// <summary>What a chest place holds; stored as its number.</summary>
public enum ChestState
{
    Empty = 0,
    Closed = 1,
    Opened = 2,
}
