namespace Cogwain.Game.Domains.MapSystem;
/// <summary>
/// A map item's state. A level: Claimed = completed, Unlocked = the next to play. A chapter header: Claimed =
/// reached. A reward: Unlocked = claimable.
/// </summary>
public enum MapItemState
{
    Locked = 0,
    Unlocked = 1,
    Claimed = 2,
}
