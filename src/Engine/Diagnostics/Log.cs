namespace Cogwain.Engine.Diagnostics;

/// <summary>Severity of a log line, lowest first.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
    None = 3,
}

/// <summary>Receives every line that passes the log's level filter.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The game's log. Messages are written exactly as given (the game's own texts) to every sink.
/// Sinks and the level belong to the logical flow of control that added them (the host's start-up, a test), so
/// games run side by side each read only their own lines. Safe to call from any thread; sinks are called under a lock.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();

    private sealed record Setup(ILogSink[] Sinks, LogLevel MinimumLevel);

    private static readonly Setup Empty = new([], LogLevel.Info);
    private static readonly AsyncLocal<Setup?> Current = new();

    private static Setup State => Current.Value ?? Empty;

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel MinimumLevel
    {
        get => State.MinimumLevel;
        set => Current.Value = State with { MinimumLevel = value };
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) Current.Value = State with { Sinks = [.. State.Sinks, sink] };
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) Current.Value = State with { Sinks = State.Sinks.Where(s => s != sink).ToArray() };
    }

    /// <summary>Removes every sink and restores the Info level (tests and shutdown).</summary>
    public static void ClearSinks()
    {
        lock (Gate)
        {
            foreach (var s in State.Sinks) (s as IDisposable)?.Dispose();
            Current.Value = Empty;
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception as an error, with an optional context line before it.</summary>
    public static void Exception(Exception exception, string? context = null)
    {
        var text = context is null ? exception.ToString() : context + ": " + exception;
        Write(LogLevel.Error, text);
    }

    public static void Write(LogLevel level, string message)
    {
        var state = State;
        if (level < state.MinimumLevel || level == LogLevel.None || state.Sinks.Length == 0) return;
        lock (Gate)
        {
            foreach (var sink in state.Sinks)
            {
                try { sink.Write(level, message); }
                catch { /* a broken sink must not take the game down */ }
            }
        }
    }
}
