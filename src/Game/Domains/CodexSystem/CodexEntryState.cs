namespace Cogwain.Game.Domains.CodexSystem;

/// <summary>Where one codex entry stands: never met, met with its gems waiting, or paid.</summary>
public enum CodexEntryState
{
    Locked = 0,
    Unclaimed = 1,
    Claimed = 2,
}
