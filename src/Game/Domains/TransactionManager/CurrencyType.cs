namespace Cogwain.Game.Domains.TransactionManager;
/// <summary>Every currency of the game; the member names are the currency names written into analytics.</summary>
public enum CurrencyType
{
    /// <summary>The in-run currency spent in the gear shop during a level.</summary>
    InGameCurrency = 0,
    /// <summary>Vehicle upgrades.</summary>
    Metal = 1,
    /// <summary>Weapon upgrades.</summary>
    Gold = 2,
    /// <summary>Side-mission tickets.</summary>
    EndlessTicket = 3,
    /// <summary>Fuel for playing levels.</summary>
    Energy = 4,
    /// <summary>Tokens that replace a rewarded ad.</summary>
    SkipIt = 5,
    /// <summary>Premium currency.</summary>
    Gem = 6,
    /// <summary>Chest keys.</summary>
    ChestToken = 7,
}
