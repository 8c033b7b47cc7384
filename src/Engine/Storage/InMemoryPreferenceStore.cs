/*
 * Holds string and integer values in two dictionaries that share one key space, with no disk
 * behind them. Saving only advances a counter, which shows how many writes a caller would have
 * caused. Inside a batch a save merely leaves a flag, and the outermost batch end turns that flag
 * into one counted save. Copies of both dictionaries can be set aside under a label and read back
 * later.
 */
namespace Cogwain.Engine.Storage;

/// <summary>A preference store that keeps everything in memory (headless tools and tests).</summary>
public sealed class InMemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly List<(string Label, Dictionary<string, string> Strings, Dictionary<string, int> Ints)> _copies = new();
    private int _batchDepth;
    private bool _saveAsked;

    /// <summary>Writes made (a batch counts once).</summary>
    public int SaveCount { get; private set; }

    /// <summary>Labels of the copies kept by <see cref="KeepCopy"/>, oldest first.</summary>
    public IReadOnlyList<string> CopyLabels => _copies.Select(c => c.Label).ToList();

    public string? SaveError => null;

    public IReadOnlyCollection<string> Keys => _strings.Keys.Concat(_ints.Keys).ToList();

    public bool HasKey(string key) => _strings.ContainsKey(key) || _ints.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        // A key lives in one dictionary at a time, so setting a string drops an integer under that
        // key, and GetInt then returns its default.
        _ints.Remove(key);
        _strings[key] = value;
    }

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        _ints[key] = value;
    }

    public void DeleteKey(string key)
    {
        _strings.Remove(key);
        _ints.Remove(key);
    }

    public void DeleteAll()
    {
        _strings.Clear();
        _ints.Clear();
    }

    public bool Save()
    {
        if (_batchDepth > 0)
        {
            _saveAsked = true;
            return true;
        }
        SaveCount++;
        return true;
    }

    public bool SaveNow()
    {
        // Counts even inside a batch and leaves _saveAsked as it was, so Save, SaveNow and
        // EndBatch in one batch count two writes.
        SaveCount++;
        return true;
    }

    public void BeginBatch() => _batchDepth++;

    public bool EndBatch()
    {
        // An end without a begin is ignored, which keeps the depth from going negative.
        if (_batchDepth == 0) return true;
        if (--_batchDepth > 0 || !_saveAsked) return true;
        _saveAsked = false;
        // The depth is zero by now, so this Save counts instead of raising the flag again.
        return Save();
    }

    public string? KeepCopy(string label)
    {
        // New dictionaries are made so that later changes to the store don't reach the copy.
        _copies.Add((label, new Dictionary<string, string>(_strings), new Dictionary<string, int>(_ints)));
        return "memory:" + label;
    }

    /// <summary>The string values of the copy kept under <paramref name="label"/>.</summary>
    public IReadOnlyDictionary<string, string> CopyStrings(string label) => _copies.Last(c => c.Label == label).Strings;
}
