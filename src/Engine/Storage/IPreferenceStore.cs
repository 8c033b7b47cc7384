namespace Cogwain.Engine.Storage;

/// <summary>
/// The key-value preference store that holds every saved record: strings and integers by key.
/// Changes live in memory until <see cref="Save"/> writes them to disk in one atomic step.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    /// <summary>Every key held, in no particular order.</summary>
    IReadOnlyCollection<string> Keys { get; }

    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>
    /// Writes pending changes to disk; false (with a logged error) when the write failed. Inside a batch it only
    /// asks for the write, which <see cref="EndBatch"/> makes, and returns true.
    /// </summary>
    bool Save();

    /// <summary>
    /// Writes pending changes to disk at once, also inside a batch: for a change that must be on the disk before
    /// something outside the store acts on it (a paid order the platform store is about to forget). What the open
    /// batches changed so far goes with it. False (with a logged error) when the write failed.
    /// </summary>
    bool SaveNow();

    /// <summary>
    /// Starts gathering saves: every <see cref="Save"/> until the matching <see cref="EndBatch"/> becomes one write,
    /// so what one frame or one event changes reaches the disk together or not at all. Batches nest; the write is
    /// made when the outermost one ends.
    /// </summary>
    void BeginBatch();

    /// <summary>
    /// Ends a batch; the outermost one makes the one write a <see cref="Save"/> in it asked for. False only when that
    /// write was made and failed.
    /// </summary>
    bool EndBatch();

    /// <summary>The reason the last write failed; null while writes succeed.</summary>
    string? SaveError { get; }

    /// <summary>
    /// Keeps a copy of the stored data beside the store, named after <paramref name="label"/> and the time, before
    /// something in it is discarded. Returns where it was kept, or null (logged) when no copy could be made.
    /// </summary>
    string? KeepCopy(string label);
}
