namespace Cogwain.Services.Purchasing;

/// <summary>The simulated store's own file: its orders, kept apart from the game's saves like a real store's servers.</summary>
public sealed class PlatformStoreRecord
{
    /// <summary>The number of the next transaction id.</summary>
    public long NextTransaction = 1;
    /// <summary>Confirmed orders of non-consumables: what the player owns.</summary>
    public List<StoreOrder> Owned = [];
    /// <summary>Paid orders the game has not confirmed yet.</summary>
    public List<StoreOrder> Pending = [];
    /// <summary>Orders whose payment is on hold; they become pending at the next start.</summary>
    public List<StoreOrder> Deferred = [];
}
