namespace Cogwain.Game.Domains.CrateUnlockSystem;

/// <summary>The tier a chest reached, one per successful try; stored as its number.</summary>
public enum CrateTier
{
    Wood = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
}
