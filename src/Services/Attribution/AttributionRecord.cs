namespace Cogwain.Services.Attribution;

/// <summary>Where the install came from, as the attribution service reports it. Any field may be empty.</summary>
public sealed record AttributionRecord(string Network, string Campaign, string AdGroup, string Creative, string TrackerToken);
