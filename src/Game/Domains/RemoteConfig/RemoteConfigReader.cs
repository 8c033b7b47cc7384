namespace Cogwain.Game.Domains.RemoteConfig;

using System.Collections.ObjectModel;
using System.Globalization;
using System.Text.Json;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Json;
using Cogwain.Engine.Storage;
using Cogwain.Engine;
using Cogwain.Services.RemoteConfig;

/// <summary>
/// The one place that answers which text holds for a remote-configuration key: a developer override saved on
/// the device wins; otherwise the service's value, once the reader is ready and only when the value came from the
/// server; otherwise the caller's built-in text. Also keeps the overrides and tells subscribers when a key's value
/// may have changed. Its state (service, readiness, fallbacks, overrides, subscribers) belongs to the current world,
/// so a new world starts not ready, with no listeners and the overrides reloaded. Main thread only; never fetches.
/// </summary>
public static class RemoteConfigReader
{
    /// <summary>Where the value of a key comes from.</summary>
    public enum ValueOrigin
    {
        /// <summary>A developer override saved on the device.</summary>
        Override = 0,
        /// <summary>The value the remote-configuration service fetched from its server.</summary>
        Firebase = 1,
        /// <summary>The caller's built-in text.</summary>
        Bundled = 2,
    }

    /// <summary>Preference key of the developer overrides.</summary>
    public const string OverridesKey = "dev_remote_config_overrides";

    private sealed class State
    {
        public readonly OrderedDictionary<string, string> FallbackRegistry = new(StringComparer.Ordinal);
        public readonly ReadOnlyDictionary<string, string> FallbackView;
        public readonly List<Action<string>> Handlers = new();
        public OrderedDictionary<string, string>? Overrides;
        public IRemoteConfigService? Service;
        public bool IsReady;

        public State() => FallbackView = new(FallbackRegistry);
    }

    private static State Current => World.Current.GetOrAddService(static _ => new State());

    private static OrderedDictionary<string, string> FallbackRegistry => Current.FallbackRegistry;

    private static List<Action<string>> Handlers => Current.Handlers;

    /// <summary>The remote-configuration service consulted once <see cref="IsReady"/>; connected by the analytics start-up.</summary>
    public static IRemoteConfigService? Service => Current.Service;

    /// <summary>False at start; set by the analytics start-up when its fetch finished or timed out.</summary>
    public static bool IsReady => Current.IsReady;

    /// <summary>Makes <paramref name="service"/> the remote-configuration service of <paramref name="world"/>.</summary>
    public static void Connect(World world, IRemoteConfigService? service) => Of(world).Service = service;

    /// <summary>Sets whether <paramref name="world"/>'s reader consults its service (the start-up's fetch ended).</summary>
    public static void SetReady(World world, bool ready) => Of(world).IsReady = ready;

    private static State Of(World world) => world.GetOrAddService(static _ => new State());

    /// <summary>Key to the fallback text last passed for it, in the order keys were first read.</summary>
    public static IReadOnlyDictionary<string, string> Fallbacks => Current.FallbackView;

    /// <summary>Raised with a key whose value may have changed; each handler is called in its own error guard.</summary>
    public static event Action<string> ValueChanged
    {
        add => AddValueChangedListener(value);
        remove => RemoveValueChangedListener(value);
    }

    public static void AddValueChangedListener(Action<string> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Handlers.Add(handler);
    }

    public static void RemoveValueChangedListener(Action<string> handler)
    {
        var i = Handlers.LastIndexOf(handler);
        if (i >= 0) Handlers.RemoveAt(i);
    }

    /// <summary>The effective text of <paramref name="key"/>; records the fallback in <see cref="Fallbacks"/>.</summary>
    public static string GetString(string key, string fallback)
    {
        FallbackRegistry[key] = fallback;
        if (Overrides.TryGetValue(key, out var overridden)) return overridden;
        if (!IsReady) return fallback;
        return ReadRemoteValue(key) ?? fallback;
    }

    /// <summary>
    /// The effective text laid over the fallback record (<see cref="RemoteRecordReader"/>): fields it leaves out
    /// keep their fallback values, fields of the wrong type or outside their range are refused one by one with a
    /// warning naming the key and the field. A text that is no record at all (not JSON, the JSON null, another kind
    /// of value) is refused whole with a warning naming the key. A fallback that cannot be parsed throws to the caller.
    /// </summary>
    public static T GetJson<T>(string key, string fallbackJson)
    {
        var text = GetString(key, fallbackJson);
        var authored = Parse<T>(fallbackJson);
        if (string.Equals(text, fallbackJson, StringComparison.Ordinal)) return authored;
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind == JsonValueKind.Null) throw new JsonException("The text is the JSON null.");
            return RemoteRecordReader.Merge(key, document.RootElement, authored);
        }
        catch (JsonException e)
        {
            Log.Warning("Remote config '" + key + "' could not be parsed (" + e.Message + "); using the fallback.");
            return Parse<T>(fallbackJson);
        }
    }

    /// <summary>
    /// The effective text read as a whole number from <paramref name="min"/> to <paramref name="max"/>; a text that
    /// is not one, or lies outside, is refused with a warning naming the key and <paramref name="fallback"/> is used.
    /// </summary>
    public static int GetInt(string key, int fallback, int min, int max)
    {
        var text = GetString(key, fallback.ToString(CultureInfo.InvariantCulture));
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max) return value;
        var shown = text.Length > 40 ? text[..40] + "…" : text;
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"Remote config '{key}' is \"{shown}\", not a whole number from {min} to {max}; using the fallback."));
        return fallback;
    }

    /// <summary>Where <see cref="GetString"/> would take the value of <paramref name="key"/> from.</summary>
    public static ValueOrigin GetOrigin(string key)
    {
        if (Overrides.ContainsKey(key)) return ValueOrigin.Override;
        if (!IsReady) return ValueOrigin.Bundled;
        return ReadRemoteValue(key) != null ? ValueOrigin.Firebase : ValueOrigin.Bundled;
    }

    /// <summary>
    /// The service's text of <paramref name="key"/> when it came from the server; null for a static or default
    /// value, when there is no service, or when asking it failed (with a warning).
    /// </summary>
    public static string? ReadRemoteValue(string key)
    {
        var service = Service;
        if (service == null) return null;
        try
        {
            var value = service.GetValue(key);
            return value.Source == ValueSource.RemoteValue ? value.StringValue : null;
        }
        catch (Exception e)
        {
            Log.Warning("Remote config '" + key + "' could not be read (" + e.Message + "); using the fallback.");
            return null;
        }
    }

    public static bool TryGetOverride(string key, out string? text)
    {
        if (Overrides.TryGetValue(key, out var value))
        {
            text = value;
            return true;
        }
        text = null;
        return false;
    }

    /// <summary>Stores or replaces the override of <paramref name="key"/>, saves the overrides and raises the change.</summary>
    public static void SetOverride(string key, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Overrides[key] = text;
        SaveOverrides();
        NotifyChanged(key);
    }

    /// <summary>Removes the override of <paramref name="key"/>, saves and raises the change; nothing when there is none.</summary>
    public static void RemoveOverride(string key)
    {
        if (!Overrides.Remove(key)) return;
        SaveOverrides();
        NotifyChanged(key);
    }

    /// <summary>Removes every override with one save, then raises the change for each removed key in order.</summary>
    public static void ClearOverrides()
    {
        var removed = Overrides.Keys.ToArray();
        Overrides.Clear();
        SaveOverrides();
        foreach (var key in removed) NotifyChanged(key);
    }

    /// <summary>Raises the change for every key read since start, in the order they were first read.</summary>
    public static void NotifyAllChanged()
    {
        var keys = FallbackRegistry.Keys.ToArray();
        foreach (var key in keys) NotifyChanged(key);
    }

    private static OrderedDictionary<string, string> Overrides
    {
        get
        {
            var state = Current;
            return state.Overrides ??= LoadOverrides();
        }
    }

    private static OrderedDictionary<string, string> LoadOverrides()
    {
        var loaded = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        var text = Preferences.GetString(OverridesKey, "{}");
        try
        {
            var parsed = RecordJson.Deserialize<Dictionary<string, string?>>(text);
            if (parsed == null) return loaded;
            foreach (var (key, value) in parsed)
            {
                if (value == null) throw new JsonException("The override of '" + key + "' is not a text.");
                loaded[key] = value;
            }
        }
        catch (Exception e)
        {
            Log.Warning("Remote config overrides under '" + OverridesKey + "' could not be read (" + e.Message + "); starting without overrides.");
            loaded.Clear();
        }
        return loaded;
    }

    private static void SaveOverrides()
    {
        Preferences.SetString(OverridesKey, RecordJson.Serialize(Overrides));
        Preferences.Save();
    }

    private static void NotifyChanged(string key)
    {
        if (Handlers.Count == 0) return;
        var snapshot = Handlers.ToArray();
        foreach (var handler in snapshot)
        {
            try { handler(key); }
            catch (Exception e) { Log.Exception(e, "Remote config change handler for '" + key + "'"); }
        }
    }

    private static T Parse<T>(string text) =>
        RecordJson.Deserialize<T>(text) ?? throw new JsonException("The text is the JSON null.");
}
