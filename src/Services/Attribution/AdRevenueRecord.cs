namespace Cogwain.Services.Attribution;

/// <summary>The revenue of one ad impression as the attribution service records it.</summary>
public sealed record AdRevenueRecord(string Source, double Revenue, string Currency, string NetworkName, string AdUnitId, string Placement);
