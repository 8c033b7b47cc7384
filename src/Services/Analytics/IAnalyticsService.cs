namespace Cogwain.Services.Analytics;

/// <summary>
/// The analytics service: named events with typed parameters and user properties. Call
/// <see cref="CheckAndFixDependenciesAsync"/> first; its tasks complete on the main thread.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Checks (and where it can, fixes) the platform dependencies.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Brings up the default app instance the other calls use.</summary>
    void EnsureDefaultApp();

    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Sets the user property, or clears it when <paramref name="value"/> is null.</summary>
    void SetUserProperty(string name, string? value);

    /// <summary>Sends the event with its parameters in the given order.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    /// <summary>The id of this app installation.</summary>
    Task<string> GetAnalyticsInstanceIdAsync();
}
