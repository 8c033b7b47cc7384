namespace Cogwain.Game.Domains.TimedBuffsSystem;

/// <summary>The record of the remote key "timed_buffs_config"; a key the JSON lacks reads as zero.</summary>
public sealed class TimedBuffsRemoteConfig
{
    public bool Enabled;
    public int UnlockLevel;
    public int DurationSeconds;
    public int[]? ActivationsPerLevel;
    public Dictionary<BuffType, BuffRemoteConfig>? Buffs;
    public int GemPrice;
    public int ActivateAllGemPrice;
    /// <summary>The auto-buffs product, sold by the store.</summary>
    public Cogwain.Game.Domains.StoreSystem.Offer.OfferModelRemoteConfig? Offer;
    public int AutoBuffsDays;
}
