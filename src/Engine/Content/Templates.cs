namespace Cogwain.Engine.Content;

/// <summary>
/// Object templates: named factories that build a tree of scene objects with their components, registered under a
/// resource path (<c>"Panels/LoadingPanel"</c>) and instantiated on demand. Registrations belong to the current
/// world, so a new world starts with none. Main thread only.
/// </summary>
public static class Templates
{
    private sealed class Registry
    {
        public readonly Dictionary<string, Func<Transform?, SceneObject>> Factories = new(StringComparer.Ordinal);
    }

    private static Dictionary<string, Func<Transform?, SceneObject>> Factories =>
        World.Current.GetOrAddService(static _ => new Registry()).Factories;

    /// <summary>Number of registered templates.</summary>
    public static int Count => Factories.Count;

    /// <summary>The registered paths, in ordinal order (a copy).</summary>
    public static IReadOnlyList<string> Paths => [.. Factories.Keys.Order(StringComparer.Ordinal)];

    /// <summary>
    /// Registers <paramref name="factory"/> under <paramref name="path"/>. The factory receives the parent to build
    /// under (null: a root object) and returns the root of what it built. A path may be registered once.
    /// </summary>
    public static void Register(string path, Func<Transform?, SceneObject> factory)
    {
        ResourcePath.Validate(path);
        ArgumentNullException.ThrowIfNull(factory);
        if (!Factories.TryAdd(path, factory))
            throw new InvalidOperationException($"A template is already registered under '{path}'.");
    }

    /// <summary>True when a template is registered under <paramref name="path"/>; refuses a malformed path.</summary>
    public static bool Exists(string path)
    {
        ResourcePath.Validate(path);
        return Factories.ContainsKey(path);
    }

    /// <summary>
    /// Builds the template under <paramref name="parent"/> (null: a root object in the current world) and returns its
    /// root object. The root ends up a child of <paramref name="parent"/> even if the factory built it elsewhere.
    /// </summary>
    public static SceneObject Instantiate(string path, Transform? parent = null)
    {
        ResourcePath.Validate(path);
        if (!Factories.TryGetValue(path, out var factory))
            throw new KeyNotFoundException($"No template is registered under '{path}'.");
        var obj = factory(parent) ?? throw new InvalidOperationException($"Template '{path}' built nothing.");
        if (parent != null && obj.Transform.Parent != parent) obj.Transform.SetParent(parent, false);
        return obj;
    }
}
