namespace Cogwain.Services.GameAnalytics;

/// <summary>The game-analytics service: progression, design, resource and ad events.</summary>
public interface IGameAnalyticsService
{
    /// <summary>The service's name as it appears in the game's warnings.</summary>
    string Name { get; }

    void Initialize();

    void AddProgressionEvent(ProgressionStatus status, string progression);

    /// <summary>A design event; <paramref name="value"/> null sends none.</summary>
    void AddDesignEvent(string eventId, float? value = null);

    void AddResourceEvent(ResourceFlowType flow, string currency, float amount, string itemType, string itemId);

    /// <summary>A real-money purchase: the ISO currency code, the price in cents, what was bought and where.</summary>
    void AddBusinessEvent(string currency, int amountInCents, string itemType, string itemId, string cartType);

    /// <summary>An ad event; network and placement only where the caller knows them.</summary>
    void AddAdEvent(AdAction action, AdType adType, string? network = null, string? placement = null);

    /// <summary>Listens to the ads mediation SDK's paid impressions (rewarded, interstitial, banner) and reports each one itself.</summary>
    void ListenToAdImpressions(Cogwain.Services.Ads.IAdsMediationSdk sdk);
}
