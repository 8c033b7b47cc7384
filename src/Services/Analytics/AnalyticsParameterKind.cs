namespace Cogwain.Services.Analytics;

/// <summary>The three kinds of event parameter the analytics service takes.</summary>
public enum AnalyticsParameterKind
{
    Integer = 0,
    Floating = 1,
    Text = 2,
}
