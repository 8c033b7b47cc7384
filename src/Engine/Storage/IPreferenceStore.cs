namespace Cogwain.Engine.Storage;

/// <summary>
/// The key-value preference store that holds every saved record: strings and integers by key.
/// Changes live in memory until <see cref="Save"/> writes them to disk in one atomic step.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes pending changes to disk; false (with a logged error) when the write failed.</summary>
    bool Save();
}
