namespace Cogwain.Services.GameAnalytics;

/// <summary>Currency entering the player's hands (source) or leaving them (sink).</summary>
public enum ResourceFlowType
{
    Source = 0,
    Sink = 1,
}
