namespace Cogwain.Engine.Storage;

/// <summary>
/// The process's preference store. The desktop host installs the file-backed store over the data folder;
/// until then (and in tests that do not set one) an in-memory store serves.
/// </summary>
public static class Preferences
{
    private static IPreferenceStore _store = new InMemoryPreferenceStore();

    static Preferences() => StaticReset.Register(() => _store = new InMemoryPreferenceStore());

    public static IPreferenceStore Store
    {
        get => _store;
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool HasKey(string key) => _store.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => _store.SetString(key, value);
    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => _store.SetInt(key, value);
    public static void DeleteKey(string key) => _store.DeleteKey(key);
    public static void DeleteAll() => _store.DeleteAll();
    public static bool Save() => _store.Save();
}
