using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Storage;
using Cogwain.Engine;

namespace Cogwain.Services;

/// <summary>
/// Every call the game makes on the measurement stand-ins, one readable JSON object a line:
/// {"time":…,"service":…,"call":…, then the call's own fields in order}. Lines are appended to a file in the
/// data folder (when one is given) and kept in memory for tests.
/// </summary>
public sealed class ServiceCallLog
{
    public const string FileName = "analytics.log";

    /// <summary>Lines kept in memory; older ones are dropped first.</summary>
    public const int MemoryCapacity = 10_000;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    private readonly Func<DateTime> _clock;
    private readonly List<string> _lines = new();
    private readonly MemoryStream _buffer = new();
    private bool _writeFailed;

    /// <param name="filePath">File the lines are appended to; null keeps them in memory only.</param>
    /// <param name="clock">Time stamp of each line (UTC); null reads the wall clock.</param>
    public ServiceCallLog(string? filePath, Func<DateTime>? clock = null)
    {
        FilePath = filePath;
        _clock = clock ?? (() => WallClock.Current.UtcNow);
    }

    public string? FilePath { get; }

    /// <summary>Every line written so far in this run, oldest first.</summary>
    public IReadOnlyList<string> Lines => _lines;

    public void Clear() => _lines.Clear();

    /// <summary>Appends one line for <paramref name="call"/> on <paramref name="service"/>.</summary>
    public void Write(string service, string call, Action<Utf8JsonWriter>? fields = null)
    {
        _buffer.SetLength(0);
        using (var writer = new Utf8JsonWriter(_buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", _clock().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("service", service);
            writer.WriteString("call", call);
            fields?.Invoke(writer);
            writer.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(_buffer.GetBuffer(), 0, (int)_buffer.Length);

        if (_lines.Count >= MemoryCapacity) _lines.RemoveRange(0, MemoryCapacity / 10);
        _lines.Add(line);
        AppendToFile(line);
    }

    private void AppendToFile(string line)
    {
        if (FilePath == null) return;
        try
        {
            using var stream = DataFile.OpenAppend(FilePath);
            stream.Write(Encoding.UTF8.GetBytes(line + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reported once: measurement must never stop the game.
            if (_writeFailed) return;
            _writeFailed = true;
            Log.Warning("Analytics log '" + FilePath + "' could not be written (" + e.Message + ").");
        }
    }
}
