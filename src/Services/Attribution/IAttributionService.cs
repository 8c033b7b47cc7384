namespace Cogwain.Services.Attribution;

/// <summary>The attribution service: where the install came from, plus parameters sent with every report.</summary>
public interface IAttributionService
{
    void Start(AttributionConfig config);

    /// <summary>Hands the current attribution (null when none is known) to <paramref name="handler"/> on the main thread.</summary>
    void GetAttribution(Action<AttributionRecord?> handler);

    /// <summary>Adds a parameter that goes with every later report.</summary>
    void AddGlobalCallbackParameter(string key, string value);

    /// <summary>Reports the revenue of one ad impression; services that track none ignore it.</summary>
    void TrackAdRevenue(AdRevenueRecord record)
    {
    }

    /// <summary>Reports a revenue event (a confirmed purchase); services that track none ignore it.</summary>
    void TrackRevenue(RevenueEventRecord record)
    {
    }
}
