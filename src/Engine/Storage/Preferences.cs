namespace Cogwain.Engine.Storage;

/// <summary>
/// The current world's preference store. The host installs the file-backed store over the data folder;
/// until then (and in tests that do not set one) the world keeps an in-memory store.
/// </summary>
public static class Preferences
{
    private sealed class Holder
    {
        public IPreferenceStore Store = new InMemoryPreferenceStore();
    }

    private static Holder Current => World.Current.GetOrAddService(static _ => new Holder());

    /// <summary>The current world's store.</summary>
    public static IPreferenceStore Store => Current.Store;

    /// <summary>Replaces the store of <paramref name="world"/> (current or not); the host installs the file-backed one.</summary>
    public static void SetStore(World world, IPreferenceStore store) =>
        world.GetOrAddService(static _ => new Holder()).Store = store ?? throw new ArgumentNullException(nameof(store));

    public static bool HasKey(string key) => Current.Store.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => Current.Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Current.Store.SetString(key, value);
    public static int GetInt(string key, int defaultValue = 0) => Current.Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Current.Store.SetInt(key, value);
    public static void DeleteKey(string key) => Current.Store.DeleteKey(key);
    public static void DeleteAll() => Current.Store.DeleteAll();
    public static bool Save() => Current.Store.Save();
}
