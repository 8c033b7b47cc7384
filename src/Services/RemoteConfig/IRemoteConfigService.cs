namespace Cogwain.Services.RemoteConfig;

/// <summary>
/// The remote-configuration service: values fetched from a server and activated, values set as defaults by the
/// game, and nothing else. Its tasks complete on the main thread.
/// </summary>
public interface IRemoteConfigService
{
    RemoteConfigSettings Settings { get; }

    /// <summary>Replaces the fetch settings.</summary>
    Task SetConfigSettingsAsync(RemoteConfigSettings settings);

    /// <summary>Sets the in-service defaults (source <see cref="ValueSource.DefaultValue"/>).</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults);

    /// <summary>
    /// Fetches the server's values and activates them. True when new values were activated; false when a fetch
    /// within the minimum interval used the active values again. Faults when the fetch fails.
    /// </summary>
    Task<bool> FetchAndActivateAsync();

    /// <summary>The value of <paramref name="key"/>: active remote value, else default, else the empty static value.</summary>
    RemoteConfigValue GetValue(string key);

    /// <summary>Every key that has an active remote value or a default, in ordinal order.</summary>
    IReadOnlyList<string> Keys { get; }

    LastFetchStatus LastFetchStatus { get; }

    /// <summary>UTC time of the latest successful fetch; null before one.</summary>
    DateTime? LastFetchTime { get; }
}
