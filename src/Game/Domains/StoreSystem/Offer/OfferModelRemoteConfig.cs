/*
 * Carries the remote values of one offer until OfferModel.From copies them across, turning a null
 * Key or ProductID into an empty string. The numeric fields declare their accepted bounds through
 * RemoteRange; the class itself checks nothing.
 */
namespace Cogwain.Game.Domains.StoreSystem.Offer;

using Cogwain.Game.Domains.RemoteConfig;

/// <summary>One offer as the remote records "offer_config" and "chapter_offers" list it.</summary>
public sealed class OfferModelRemoteConfig
{
    public string Key = "";
    public bool Enabled;
    public string ProductID = "";
    /// <summary>
    /// Above 0 makes OfferModel.IsGemPriced true; 0 means the offer has no gem price.
    /// </summary>
    [RemoteRange(0, RemoteLimits.Price)] public int GemPrice;
    [RemoteRange(0, RemoteLimits.Level)] public int StartLevel;
    [RemoteRange(0, RemoteLimits.Level)] public int EndLevel;
    /// <summary>Hours the offer runs once shown; 0 is no end.</summary>
    [RemoteRange(0, RemoteLimits.Hours)] public int Duration;
    public bool HasNoAds;
    [RemoteRange(0, RemoteLimits.Amount)] public int Gold;
    [RemoteRange(0, RemoteLimits.Amount)] public int Gem;
    [RemoteRange(0, RemoteLimits.Amount)] public int SkipIt;
    [RemoteRange(0, RemoteLimits.Amount)] public int Energy;
    [RemoteRange(0, RemoteLimits.Amount)] public int Metal;
    [RemoteRange(0, 100)] public int DiscountPercent;
    /// <summary>
    /// With EndLevel 20 and 3 here, the last chance starts at 17 completed levels; 0 turns the
    /// level rule off.
    /// </summary>
    [RemoteRange(0, RemoteLimits.Level)] public int LastChanceLevelsBeforeEnd;
    [RemoteRange(0, RemoteLimits.Minutes)] public int LastChanceMinutesBeforeEnd;
}
