namespace Cogwain.Engine.Diagnostics;

/// <summary>Writes "[level] message" lines to standard error.</summary>
public sealed class StderrLogSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine(Prefix(level) + message);

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    };
}

/// <summary>Appends timestamped lines to a log file; flushed after every line so a crash keeps the tail.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        _writer = new StreamWriter(Cogwain.Engine.Storage.DataFile.OpenAppend(path)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        _writer.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ") + " " + StderrLogSink.Prefix(level) + message);
    }

    public void Dispose() => _writer.Dispose();
}
