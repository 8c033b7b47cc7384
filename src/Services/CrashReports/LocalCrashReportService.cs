/*
 * Turns each crash-report call into one entry of the ServiceCallLog, filed under a single service
 * name with the arguments as JSON properties. The fatal flag is the only state kept between calls;
 * setting it logs an entry even when the value does not change.
 */
namespace Cogwain.Services.CrashReports;

/// <summary>The crash-report stand-in: every call becomes a line of the service log.</summary>
public sealed class LocalCrashReportService(ServiceCallLog log) : ICrashReportService
{
    public const string ServiceName = "crashReports";

    private bool _fatal;

    public bool ReportUncaughtExceptionsAsFatal
    {
        get => _fatal;
        set
        {
            _fatal = value;
            log.Write(ServiceName, "ReportUncaughtExceptionsAsFatal", w => w.WriteBoolean("enabled", value));
        }
    }

    public void SetCustomKey(string key, string value) =>
        log.Write(ServiceName, "SetCustomKey", w =>
        {
            w.WriteString("key", key);
            w.WriteString("value", value);
        });

    public void Log(string message) => log.Write(ServiceName, "Log", w => w.WriteString("message", message));

    public void LogException(Exception exception) =>
        log.Write(ServiceName, "LogException", w =>
        {
            w.WriteString("type", exception.GetType().FullName);
            w.WriteString("message", exception.Message);
            // StackTrace is null for an exception that was never thrown; empty text keeps the
            // property in the entry.
            w.WriteString("stackTrace", exception.StackTrace ?? "");
        });
}
