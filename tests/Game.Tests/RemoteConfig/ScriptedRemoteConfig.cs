/*
 * Answers configuration reads from a dictionary the test fills, so a test can choose each value,
 * make reads throw and count them; the setting, default and fetch calls finish at once and change
 * nothing.
 */
using Cogwain.Services.RemoteConfig;

namespace Cogwain.Game.Tests.RemoteConfig;

/// <summary>A remote-configuration service whose answers the test sets directly.</summary>
internal sealed class ScriptedRemoteConfig : IRemoteConfigService
{
    public readonly Dictionary<string, RemoteConfigValue> Values = new();
    public Exception? ThrowOnRead;
    public int Reads;

    public RemoteConfigSettings Settings => RemoteConfigSettings.Default;
    public IReadOnlyList<string> Keys => Values.Keys.ToArray();
    public LastFetchStatus LastFetchStatus => LastFetchStatus.NoFetchYet;
    public DateTime? LastFetchTime => null;

    public RemoteConfigValue GetValue(string key)
    {
        // Counted before the throw, so a failed read shows in Reads too.
        Reads++;
        if (ThrowOnRead != null) throw ThrowOnRead;
        // A key missing from Values gives an empty string marked StaticValue.
        return Values.TryGetValue(key, out var v) ? v : new RemoteConfigValue("", ValueSource.StaticValue);
    }

    public Task SetConfigSettingsAsync(RemoteConfigSettings settings) => Task.CompletedTask;
    public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults) => Task.CompletedTask;
    public Task<bool> FetchAndActivateAsync() => Task.FromResult(true);
}
