namespace Cogwain.Game.Domains.TimedBuffsSystem;

using Cogwain.Game.Domains.RemoteConfig;

/// <summary>The record of the remote key "timed_buffs_config"; a field the JSON lacks keeps its authored value.</summary>
public sealed class TimedBuffsRemoteConfig
{
    public bool Enabled;
    [RemoteRange(0, RemoteLimits.Level)] public int UnlockLevel;
    [RemoteRange(0, RemoteLimits.Seconds)] public int DurationSeconds;
    /// <summary>Activations that raise each level; the card shows one pip each.</summary>
    [RemoteRange(1, RemoteLimits.Activations, MaxCount = RemoteLimits.Tiers)] public int[]? ActivationsPerLevel;
    [RemoteRange(MaxCount = RemoteLimits.Tiers)] public Dictionary<BuffType, BuffRemoteConfig>? Buffs;
    [RemoteRange(0, RemoteLimits.Price)] public int GemPrice;
    [RemoteRange(0, RemoteLimits.Price)] public int ActivateAllGemPrice;
    /// <summary>The auto-buffs product, sold by the store.</summary>
    public Cogwain.Game.Domains.StoreSystem.Offer.OfferModelRemoteConfig? Offer;
    [RemoteRange(0, RemoteLimits.Days)] public int AutoBuffsDays;
}
