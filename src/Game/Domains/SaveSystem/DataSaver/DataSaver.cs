using Cogwain.Engine;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Json;
using Cogwain.Engine.Storage;

namespace Vantor.SaveSystem;

/// <summary>
/// Writes and reads the systems' saved records (one JSON text per key in the preference store) and owns the
/// global data version: when the stored version differs from the build's, every record loaded through here in
/// this run (this world) is discarded and its owner starts from the zero record.
/// </summary>
public static class DataSaver
{
    /// <summary>Preference key of the stored data version.</summary>
    public const string DataVersionKey = "data_version";

    private sealed class RunState
    {
        // Keys already discarded by the version reset in this run: what their owners save afterwards is theirs.
        public readonly HashSet<string> ResetKeys = new(StringComparer.Ordinal);
        public bool ResetPending;
    }

    private static RunState Run => World.Current.GetOrAddService(static _ => new RunState());

    /// <summary>True once <see cref="CheckDataVersion"/> found a different stored version; stays true for the run.</summary>
    public static bool ResetPending => Run.ResetPending;

    /// <summary>
    /// Compares the stored "data_version" (0 when absent) with <paramref name="version"/>; on any difference sets
    /// <see cref="ResetPending"/>, stores the new version and flushes the store. Deletes nothing itself.
    /// </summary>
    public static void CheckDataVersion(int version)
    {
        var stored = Preferences.GetInt(DataVersionKey, 0);
        if (stored == version) return;
        Run.ResetPending = true;
        Preferences.SetInt(DataVersionKey, version);
        Preferences.Save();
    }

    /// <summary>Stores <paramref name="record"/> as JSON under the owner's key and flushes the store. Errors reach the caller.</summary>
    public static void Save<T>(IPersistent owner, T record)
    {
        var text = RecordJson.Serialize(record);
        Preferences.SetString(owner.SaveKey, text);
        Preferences.Save();
    }

    /// <summary>
    /// Reads the owner's record. True only when a stored text was parsed; otherwise <paramref name="record"/> is
    /// the zero record. During a version reset the stored record is deleted (once per key and run) instead of read;
    /// an unreadable record is reported, deleted and replaced by the zero record.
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

        Log.Error("Save '" + key + "' could not be read and was reset.");
        owner.Delete();
        record = default!;
        return false;
    }
}
