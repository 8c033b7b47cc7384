namespace Cogwain.Game.Domains.CrateUnlockSystem;

/// <summary>What a paid try at the active chest came to.</summary>
public enum UpgradeTryResult
{
    /// <summary>No try applies: locked, no closed chest, or all three slots used.</summary>
    Blocked = 0,
    /// <summary>Too few keys; nothing was paid.</summary>
    NoTokens = 1,
    Success = 2,
    Fail = 3,
}
