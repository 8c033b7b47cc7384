namespace Cogwain.Game.Domains.SaveSystem;

using System.Globalization;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Json;
using Cogwain.Engine.Storage;
using Cogwain.Engine;

/// <summary>
/// Writes and reads the systems' saved records (one JSON text per key in the preference store) and owns the
/// global data version: when the stored version differs from the build's, the saved data is copied aside, and
/// every record loaded through here in this run (this world) is discarded and its owner starts from the zero record.
/// </summary>
public static class DataSaver
{
    /// <summary>Preference key of the stored data version.</summary>
    public const string DataVersionKey = "data_version";

    private sealed class RunState
    {
        // Keys already discarded by the version reset in this run: what their owners save afterwards is theirs.
        public readonly HashSet<string> ResetKeys = new(StringComparer.Ordinal);
        // Keys whose unreadable record was already kept aside and reported in this run.
        public readonly HashSet<string> UnreadableKeys = new(StringComparer.Ordinal);
        public bool ResetPending;
        public string? VersionCopy;
    }

    private static RunState Run => World.Current.GetOrAddService(static _ => new RunState());

    /// <summary>True once <see cref="CheckDataVersion"/> found a different stored version; stays true for the run.</summary>
    public static bool ResetPending => Run.ResetPending;

    /// <summary>Where the saved data was copied before a version reset, when it was.</summary>
    public static string? VersionCopy => Run.VersionCopy;

    /// <summary>
    /// The stored "data_version" as a whole number; null when it is absent or not a whole number (a text, say).
    /// </summary>
    public static int? StoredVersion(IPreferenceStore store) =>
        store.HasKey(DataVersionKey) && store.GetString(DataVersionKey, "\0") == "\0" ? store.GetInt(DataVersionKey) : null;

    /// <summary>
    /// Compares the stored "data_version" (0 when absent) with <paramref name="version"/>; on any difference keeps
    /// a copy of the saved data as <c>prefs.version-&lt;v&gt;-&lt;time&gt;.json</c> (unless the store holds nothing
    /// else: a first start), logs it, sets <see cref="ResetPending"/>, stores the new version and flushes the
    /// store. Deletes nothing itself.
    /// </summary>
    public static void CheckDataVersion(int version)
    {
        var store = Preferences.Store;
        var stored = StoredVersion(store);
        if (stored == version) return;
        var holdsSaves = store.Keys.Any(k => k != DataVersionKey);
        if (holdsSaves || store.HasKey(DataVersionKey))
        {
            var shown = stored?.ToString(CultureInfo.InvariantCulture) ?? (store.HasKey(DataVersionKey) ? "unreadable" : "missing");
            var copy = Run.VersionCopy = store.KeepCopy("version-" + shown);
            var kept = copy != null ? $"copied to {copy}" : "could not be copied";
            var message = $"Saved data has data version {shown}, this build uses {version}: the saves were {kept} and start again.";
            if (stored > version) Log.Error(message + " They were written by a newer version of the game.");
            else Log.Warning(message);
        }
        Run.ResetPending = true;
        store.SetInt(DataVersionKey, version);
        store.Save();
    }

    /// <summary>Stores <paramref name="record"/> as JSON under the owner's key and flushes the store. Errors reach the caller.</summary>
    public static void Save<T>(IPersistent owner, T record)
    {
        var text = RecordJson.Serialize(record);
        Preferences.SetString(owner.SaveKey, text);
        Preferences.Save();
    }

    /// <summary>
    /// Keeps a copy of the saved data holding the unreadable record under <paramref name="key"/> and reports it,
    /// once per key and run, before its owner deletes it: the next save is then never its only end.
    /// </summary>
    public static void ReportUnreadable(string key)
    {
        if (!Run.UnreadableKeys.Add(key)) return;
        var kept = Preferences.Store.KeepCopy("unreadable-" + key);
        Log.Error("Save '" + key + "' could not be read and was reset." + (kept != null ? " It was kept in " + kept + "." : ""));
    }

    /// <summary>
    /// Reads the owner's record. True only when a stored text was parsed; otherwise <paramref name="record"/> is
    /// the zero record. During a version reset the stored record is deleted (once per key and run) instead of read;
    /// an unreadable record is kept aside in a copy of the saved data, reported once, deleted and replaced by the
    /// zero record.
    /// </summary>
    public static bool Load<T>(IPersistent owner, out T record)
    {
        var key = owner.SaveKey;
        var run = Run;
        if (run.ResetPending && run.ResetKeys.Add(key))
        {
            owner.Delete();
            // Flushed at once, so quitting before the next save cannot bring the old record back.
            Preferences.Save();
            record = default!;
            return false;
        }

        if (!Preferences.HasKey(key))
        {
            record = default!;
            return false;
        }

        if (SaveJson.TryDeserialize(Preferences.GetString(key), out record)) return true;

        ReportUnreadable(key);
        owner.Delete();
        record = default!;
        return false;
    }
}
