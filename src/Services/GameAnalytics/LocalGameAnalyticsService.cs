/*
 * Turns game-analytics calls into entries of the ServiceCallLog under a single service name, with
 * the event kind as the entry's name and the arguments as JSON properties. ListenToAdImpressions
 * also subscribes to the mediation SDK, after which paid impressions reach the log through
 * OnImpression without a further call from the game.
 */
namespace Cogwain.Services.GameAnalytics;

/// <summary>The game-analytics stand-in: every call becomes a line of the service log.</summary>
public sealed class LocalGameAnalyticsService(ServiceCallLog log) : IGameAnalyticsService
{
    public const string ServiceName = "gameAnalytics";

    public string Name => "Game analytics";

    public void Initialize() => log.Write(ServiceName, "Initialize");

    public void AddProgressionEvent(ProgressionStatus status, string progression) =>
        log.Write(ServiceName, "ProgressionEvent", w =>
        {
            w.WriteString("status", status.ToString());
            w.WriteString("progression", progression);
        });

    public void AddDesignEvent(string eventId, float? value = null) =>
        log.Write(ServiceName, "DesignEvent", w =>
        {
            w.WriteString("eventId", eventId);
            // Null leaves the property out, while 0 is still written, as 0.0, so the log tells an
            // event without a value from one whose value is zero.
            if (value is { } v)
            {
                w.WritePropertyName("value");
                LogValues.WriteFloating(w, v);
            }
        });

    public void AddResourceEvent(ResourceFlowType flow, string currency, float amount, string itemType, string itemId) =>
        log.Write(ServiceName, "ResourceEvent", w =>
        {
            w.WriteString("flow", flow.ToString());
            w.WriteString("currency", currency);
            w.WritePropertyName("amount");
            // A whole amount such as 5 is logged as 5.0; NaN and the infinities go out as JSON
            // strings, because JSON has no numbers for them.
            LogValues.WriteFloating(w, amount);
            w.WriteString("itemType", itemType);
            w.WriteString("itemId", itemId);
        });

    public void AddBusinessEvent(string currency, int amountInCents, string itemType, string itemId, string cartType) =>
        log.Write(ServiceName, "BusinessEvent", w =>
        {
            w.WriteString("currency", currency);
            // Cents are whole, so this stays an integer: a price of 4.99 arrives as 499 and is
            // logged as 499.
            w.WriteNumber("amount", amountInCents);
            w.WriteString("itemType", itemType);
            w.WriteString("itemId", itemId);
            w.WriteString("cartType", cartType);
        });

    public void AddAdEvent(AdAction action, AdType adType, string? network = null, string? placement = null) =>
        log.Write(ServiceName, "AdEvent", w =>
        {
            w.WriteString("action", action.ToString());
            w.WriteString("adType", adType.ToString());
            if (network != null) w.WriteString("network", network);
            if (placement != null) w.WriteString("placement", placement);
        });

    public void ListenToAdImpressions(Cogwain.Services.Ads.IAdsMediationSdk sdk)
    {
        // Checked before the log line, so a call refused for null leaves no entry.
        ArgumentNullException.ThrowIfNull(sdk);
        log.Write(ServiceName, "ListenToAdImpressions");
        // One handler serves all three events; the entry's format comes from the ad. Call this
        // once per SDK, since += adds the handler again and each impression would then be logged
        // twice.
        sdk.RewardedRevenuePaid += OnImpression;
        sdk.InterstitialRevenuePaid += OnImpression;
        sdk.BannerRevenuePaid += OnImpression;
    }

    private void OnImpression(Cogwain.Services.Ads.AdInfo ad) =>
        log.Write(ServiceName, "AdImpression", w =>
        {
            w.WriteString("network", ad.NetworkName);
            w.WriteString("adUnit", ad.AdUnitId);
            w.WriteString("format", ad.AdFormat);
            w.WriteString("placement", ad.Placement);
            w.WritePropertyName("revenue");
            LogValues.WriteFloating(w, ad.Revenue);
        });
}
