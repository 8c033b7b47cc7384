namespace Cogwain.Services.Ads;

/// <summary>What every ad callback carries: the network that served it, its placement, unit, format and revenue (US dollars).</summary>
public sealed record AdInfo(string NetworkName, string Placement, string AdUnitId, string AdFormat, double Revenue);
