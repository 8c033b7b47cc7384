using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Storage;

namespace Cogwain.Services.RemoteConfig;

/// <summary>
/// Remote configuration served from a local JSON file (the game's remote-config.json or a file given on the
/// command line): one object whose members are the keys; a text member is the value itself, any other member is
/// the value as compact JSON text. Fetching takes the configured time, honours the fetch timeout and the minimum
/// fetch interval, and can be told to fail.
/// </summary>
public sealed class LocalRemoteConfigService : IRemoteConfigService
{
    private static readonly JsonWriterOptions CompactWriter = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly ServiceScheduler _scheduler;
    private readonly string? _valuesPath;
    private readonly double _fetchDelaySeconds;
    private readonly bool _fetchFails;
    private readonly Func<DateTime> _clock;
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private double? _lastSuccessAt;

    /// <param name="valuesPath">The server's values; null serves no values at all.</param>
    public LocalRemoteConfigService(ServiceScheduler scheduler, string? valuesPath, double fetchDelaySeconds, bool fetchFails, Func<DateTime> clock)
    {
        _scheduler = scheduler;
        _valuesPath = valuesPath;
        _fetchDelaySeconds = Math.Max(0, fetchDelaySeconds);
        _fetchFails = fetchFails;
        _clock = clock;
    }

    public RemoteConfigSettings Settings { get; private set; } = RemoteConfigSettings.Default;

    public LastFetchStatus LastFetchStatus { get; private set; }

    public DateTime? LastFetchTime { get; private set; }

    public IReadOnlyList<string> Keys =>
        _active.Keys.Concat(_defaults.Keys).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToArray();

    public Task SetConfigSettingsAsync(RemoteConfigSettings settings)
    {
        var done = new TaskCompletionSource();
        _scheduler.After(0, () =>
        {
            Settings = settings;
            done.TrySetResult();
        });
        return done.Task;
    }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults)
    {
        var copy = new Dictionary<string, string>(defaults, StringComparer.Ordinal);
        var done = new TaskCompletionSource();
        _scheduler.After(0, () =>
        {
            _defaults = copy;
            done.TrySetResult();
        });
        return done.Task;
    }

    public Task<bool> FetchAndActivateAsync()
    {
        var done = new TaskCompletionSource<bool>();
        LastFetchStatus = LastFetchStatus.Pending;

        if (_lastSuccessAt is { } last && (_scheduler.Now - last) * 1000 < Settings.MinimumFetchIntervalInMilliseconds)
        {
            // Within the minimum interval the service fetches nothing; the active values stay.
            _scheduler.After(0, () =>
            {
                LastFetchStatus = LastFetchStatus.Success;
                done.TrySetResult(false);
            });
            return done.Task;
        }

        var timeout = Settings.FetchTimeoutInMilliseconds / 1000.0;
        if (_fetchDelaySeconds > timeout)
        {
            _scheduler.After(timeout, () => Fail(done, new TimeoutException("The remote configuration fetch timed out.")));
            return done.Task;
        }

        _scheduler.After(_fetchDelaySeconds, () =>
        {
            if (_fetchFails)
            {
                Fail(done, new InvalidOperationException("The remote configuration could not be fetched."));
                return;
            }
            Dictionary<string, string> values;
            try
            {
                values = _valuesPath == null ? new(StringComparer.Ordinal) : ReadValues(_valuesPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                Log.Warning("Remote config values '" + _valuesPath + "' could not be read (" + e.Message + ").");
                Fail(done, e);
                return;
            }
            _active = values;
            _lastSuccessAt = _scheduler.Now;
            LastFetchTime = _clock();
            LastFetchStatus = LastFetchStatus.Success;
            done.TrySetResult(true);
        });
        return done.Task;
    }

    public RemoteConfigValue GetValue(string key)
    {
        if (_active.TryGetValue(key, out var remote)) return new RemoteConfigValue(remote, ValueSource.RemoteValue);
        if (_defaults.TryGetValue(key, out var fallback)) return new RemoteConfigValue(fallback, ValueSource.DefaultValue);
        return new RemoteConfigValue("", ValueSource.StaticValue);
    }

    /// <summary>
    /// Reads a values file of at most 4 MiB (a larger one, or a link to a device, fails with an
    /// <see cref="IOException"/>): an object of keys; texts as they are, anything else as compact JSON.
    /// </summary>
    public static Dictionary<string, string> ReadValues(string path)
    {
        using var document = JsonDocument.Parse(BoundedFile.ReadAllText(path));
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("The remote configuration values must be one JSON object.");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in document.RootElement.EnumerateObject())
        {
            values[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : Compact(member.Value);
        }
        return values;
    }

    private static string Compact(JsonElement element)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, CompactWriter)) element.WriteTo(writer);
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private void Fail(TaskCompletionSource<bool> done, Exception error)
    {
        LastFetchStatus = LastFetchStatus.Failure;
        done.TrySetException(error);
    }
}
