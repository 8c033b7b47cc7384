/*
 * Stands in for an analytics backend by writing calls to the service log as JSON fields. The plain
 * calls write their entry at once. The two task-returning calls queue a callback on the scheduler,
 * which writes the entry and then completes the task, so their entries can follow those of calls
 * made later. The status, the fault switch and the installation id are fixed at construction.
 */
using System.Text.Json;

namespace Cogwain.Services.Analytics;

/// <summary>The analytics stand-in: every call becomes a line of the service log.</summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    public const string ServiceName = "analytics";

    private readonly ServiceCallLog _log;
    private readonly ServiceScheduler _scheduler;
    private readonly DependencyStatus _status;
    /// <summary>
    /// When set, the check ends in an exception and _status is not used.
    /// </summary>
    private readonly bool _checkFaults;
    private readonly string _instanceId;

    /// <param name="status">What the dependency check reports.</param>
    /// <param name="checkFaults">The dependency check faults instead of reporting a status.</param>
    /// <param name="instanceId">The installation id handed out.</param>
    public LocalAnalyticsService(ServiceCallLog log, ServiceScheduler scheduler, DependencyStatus status, bool checkFaults, string instanceId)
    {
        _log = log;
        _scheduler = scheduler;
        _status = status;
        _checkFaults = checkFaults;
        _instanceId = instanceId;
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        // The task stays pending until the scheduler runs the callback; a caller that blocks the
        // scheduler's thread on it would wait forever.
        var done = new TaskCompletionSource<DependencyStatus>();
        _scheduler.After(0, () =>
        {
            if (_checkFaults)
            {
                // Logged before the task completes, because continuations may run inside
                // TrySetException and write entries of their own.
                _log.Write(ServiceName, "CheckAndFixDependencies", w => w.WriteString("result", "faulted"));
                done.TrySetException(new InvalidOperationException("The dependency check failed."));
                return;
            }
            _log.Write(ServiceName, "CheckAndFixDependencies", w => w.WriteString("status", _status.ToString()));
            done.TrySetResult(_status);
        });
        return done.Task;
    }

    public void EnsureDefaultApp() => _log.Write(ServiceName, "DefaultApp");

    public void SetAnalyticsCollectionEnabled(bool enabled) =>
        _log.Write(ServiceName, "SetAnalyticsCollectionEnabled", w => w.WriteBoolean("enabled", enabled));

    public void SetUserProperty(string name, string? value) =>
        _log.Write(ServiceName, "SetUserProperty", w =>
        {
            w.WriteString("name", name);
            // A cleared property is logged as JSON null, which keeps it distinct from one set to
            // an empty text.
            if (value == null) w.WriteNull("value");
            else w.WriteString("value", value);
        });

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        _log.Write(ServiceName, "LogEvent", w =>
        {
            w.WriteString("name", name);
            // Nested in an object of their own, so a parameter called "name" cannot clash with the
            // event's name. Order is kept, and a repeated name is written twice.
            w.WriteStartObject("parameters");
            foreach (var p in parameters) WriteParameter(w, p);
            w.WriteEndObject();
        });

    public Task<string> GetAnalyticsInstanceIdAsync()
    {
        var done = new TaskCompletionSource<string>();
        _scheduler.After(0, () =>
        {
            _log.Write(ServiceName, "GetAnalyticsInstanceId", w => w.WriteString("id", _instanceId));
            done.TrySetResult(_instanceId);
        });
        return done.Task;
    }

    private static void WriteParameter(Utf8JsonWriter w, AnalyticsParameter p)
    {
        // Kind tells which value field counts; the others hold only 0 or an empty text. An Integer
        // parameter "level" of 3 becomes "level":3.
        switch (p.Kind)
        {
            case AnalyticsParameterKind.Integer: w.WriteNumber(p.Name, p.IntegerValue); break;
            case AnalyticsParameterKind.Floating:
                // The name goes first on its own, since the helper is given only the writer and
                // the value.
                w.WritePropertyName(p.Name);
                LogValues.WriteFloating(w, p.FloatingValue);
                break;
            default: w.WriteString(p.Name, p.TextValue); break;
        }
    }
}
