namespace Cogwain.Services.CrashReports;

/// <summary>The crash-report service: custom keys, log lines and non-fatal exceptions.</summary>
public interface ICrashReportService
{
    /// <summary>Whether exceptions nobody caught are reported as fatal crashes.</summary>
    bool ReportUncaughtExceptionsAsFatal { get; set; }

    void SetCustomKey(string key, string value);

    void Log(string message);

    /// <summary>Records <paramref name="exception"/> as a non-fatal error.</summary>
    void LogException(Exception exception);
}
