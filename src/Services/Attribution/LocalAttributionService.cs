namespace Cogwain.Services.Attribution;

/// <summary>
/// The attribution stand-in: a desktop install is organic. The attribution arrives one frame after the start;
/// every call becomes a line of the service log (the app token and the social id only as whether they are set).
/// </summary>
public sealed class LocalAttributionService(ServiceCallLog log, ServiceScheduler scheduler) : IAttributionService
{
    public const string ServiceName = "attribution";

    /// <summary>What a desktop install reports.</summary>
    public static readonly AttributionRecord Organic = new("Organic", "", "", "", "");

    private AttributionRecord? _current;

    public void Start(AttributionConfig config)
    {
        log.Write(ServiceName, "Start", w =>
        {
            w.WriteString("environment", config.Environment.ToString());
            w.WriteBoolean("appTokenSet", !string.IsNullOrEmpty(config.AppToken));
            w.WriteBoolean("socialAppIdSet", !string.IsNullOrEmpty(config.SocialAppId));
        });
        scheduler.After(0, () =>
        {
            _current = Organic;
            config.AttributionChanged?.Invoke(_current);
        });
    }

    public void GetAttribution(Action<AttributionRecord?> handler)
    {
        log.Write(ServiceName, "GetAttribution");
        scheduler.After(0, () => handler(_current));
    }

    public void AddGlobalCallbackParameter(string key, string value)
    {
        log.Write(ServiceName, "AddGlobalCallbackParameter", w =>
        {
            w.WriteString("key", key);
            w.WriteString("value", value);
        });
    }

    public void TrackAdRevenue(AdRevenueRecord record)
    {
        log.Write(ServiceName, "TrackAdRevenue", w =>
        {
            w.WriteString("source", record.Source);
            w.WriteNumber("revenue", record.Revenue);
            w.WriteString("currency", record.Currency);
            w.WriteString("network", record.NetworkName);
            w.WriteString("adUnit", record.AdUnitId);
            w.WriteString("placement", record.Placement);
        });
    }

    public void TrackRevenue(RevenueEventRecord record)
    {
        log.Write(ServiceName, "TrackRevenue", w =>
        {
            // The token is a setting like the app token: only whether it is set is written.
            w.WriteBoolean("eventTokenSet", !string.IsNullOrEmpty(record.EventToken));
            w.WriteNumber("revenue", record.Revenue);
            w.WriteString("currency", record.Currency);
            w.WriteString("transactionId", record.TransactionId);
            w.WriteString("productId", record.ProductId);
        });
    }
}
