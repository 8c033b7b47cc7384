namespace Cogwain.Engine.Variables;

/// <summary>
/// Registry of shared variables and events by name, so every system asking for "GameState" gets the same
/// instance. The registry belongs to the current world, so a new world starts with fresh assets.
/// </summary>
public static class SharedAssets
{
    private sealed class Registry
    {
        public readonly Dictionary<string, SharedAsset> Assets = new(StringComparer.Ordinal);
    }

    private static Dictionary<string, SharedAsset> Assets => World.Current.GetOrAddService(static _ => new Registry()).Assets;

    /// <summary>Returns the asset registered under <paramref name="name"/>, creating it on first use.</summary>
    public static T Get<T>(string name, Func<string, T> create) where T : SharedAsset
    {
        var assets = Assets;
        lock (assets)
        {
            if (assets.TryGetValue(name, out var existing))
            {
                return existing as T ?? throw new InvalidOperationException(
                    $"Shared asset '{name}' is a {existing.GetType().Name}, not a {typeof(T).Name}.");
            }
            var created = create(name);
            assets[name] = created;
            return created;
        }
    }

    public static IntVariable Int(string name, int initial = 0) => Get(name, n => new IntVariable(n, initial));
    public static FloatVariable Float(string name, float initial = 0f) => Get(name, n => new FloatVariable(n, initial));
    public static BoolVariable Bool(string name, bool initial = false) => Get(name, n => new BoolVariable(n, initial));
    public static StringVariable String(string name, string initial = "") => Get(name, n => new StringVariable(n, initial));
    public static EnumVariable<TEnum> Enum<TEnum>(string name, TEnum initial = default) where TEnum : struct, System.Enum =>
        Get(name, n => new EnumVariable<TEnum>(n, initial));
    public static GameEvent Event(string name) => Get(name, n => new GameEvent(n));
    public static GameEvent<T> Event<T>(string name) => Get(name, n => new GameEvent<T>(n));

    public static bool TryFind(string name, out SharedAsset asset)
    {
        var assets = Assets;
        lock (assets) return assets.TryGetValue(name, out asset!);
    }

    /// <summary>Every registered asset, ordered by name (developer tools list them).</summary>
    public static IReadOnlyList<SharedAsset> All()
    {
        var assets = Assets;
        lock (assets) return assets.Values.OrderBy(a => a.Name, StringComparer.Ordinal).ToArray();
    }

    public static void Clear()
    {
        var assets = Assets;
        lock (assets) assets.Clear();
    }
}
