namespace Cogwain.Game.PanelSystem;

using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;

/// <summary>
/// The registry of panels by key. A panel that is not registered is created from the object template registered
/// under the same key, as the last child of the main canvas; it registers itself when created. Main thread only.
/// </summary>
public static class PanelManager
{
    public const string MainCanvasTag = "MainCanvas";
    public const string DuplicateKeyError = "PanelView Add Error!: Used same key {0}";
    public const string MissingKeyError = "PanelView Remove Error!: Missing key {0}";
    public const string PanelLoadError = "PanelView Get Error!: Missing key {0}";

    // The panels of one world: a new world starts with none.
    private sealed class Registry
    {
        public readonly Dictionary<string, PanelView> Views = new(StringComparer.Ordinal);
        public SceneObject? MainCanvas;
    }

    private static Registry Current => World.Current.GetOrAddService(static _ => new Registry());

    private static Dictionary<string, PanelView> Views => Current.Views;

    /// <summary>The registered panels by key.</summary>
    public static IReadOnlyDictionary<string, PanelView> PanelViews => Views;

    /// <summary>The parent of created panels; found by the tag "MainCanvas" when unset or destroyed.</summary>
    public static SceneObject? MainCanvas => Current.MainCanvas;

    /// <summary>Makes <paramref name="canvas"/> the parent of the panels <paramref name="world"/> creates.</summary>
    public static void SetMainCanvas(World world, SceneObject? canvas) => world.GetOrAddService(static _ => new Registry()).MainCanvas = canvas;

    /// <summary>The component <typeparamref name="T"/> of the panel under the key (by default the type's name), created when needed; null when there is none.</summary>
    public static T? GetOrCreate<T>(string? key = null) where T : Component
    {
        var panel = GetOrCreate(GetPanelKey<T>(key));
        return panel == null ? null : panel.SceneObject.GetComponent<T>();
    }

    /// <summary>The panel registered under <paramref name="key"/>, else a new one from the template of that key; null (with an error) when there is no such template.</summary>
    public static PanelView? GetOrCreate(string key)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("A panel key is required.", nameof(key));
        return Views.TryGetValue(key, out var panel) ? panel : CreateAndRegisterPanel(key);
    }

    /// <summary>Whether a panel is registered under the key; creates nothing.</summary>
    public static bool IsLoaded<T>(string? key = null) => Views.ContainsKey(GetPanelKey<T>(key));

    /// <summary>Registers the panel under its key; a taken key is an error and the registered panel stays.</summary>
    public static void Add(PanelView panelToAdd)
    {
        ArgumentNullException.ThrowIfNull(panelToAdd);
        if (!Views.TryAdd(panelToAdd.Key, panelToAdd))
            Log.Error(string.Format(DuplicateKeyError, panelToAdd.Key));
    }

    /// <summary>
    /// Removes the panel's entry. A key held by another panel is left alone, so a destroyed duplicate cannot
    /// unregister the live panel; a key not registered at all is a warning.
    /// </summary>
    public static void Remove(PanelView panelToRemove)
    {
        ArgumentNullException.ThrowIfNull(panelToRemove);
        if (!Views.TryGetValue(panelToRemove.Key, out var registered))
        {
            Log.Warning(string.Format(MissingKeyError, panelToRemove.Key));
            return;
        }
        if (registered == panelToRemove) Views.Remove(panelToRemove.Key);
    }

    private static string GetPanelKey<T>(string? key) => !string.IsNullOrEmpty(key) ? key : TypeKey<T>.Value;

    // A panel's type name, made once per type: views ask for it every frame.
    private static class TypeKey<T>
    {
        public static readonly string Value = Make();

        private static string Make()
        {
            var name = typeof(T).FullName ?? typeof(T).Name;
            return name[(name.LastIndexOf('.') + 1)..];
        }
    }

    private static PanelView? CreateAndRegisterPanel(string key)
    {
        if (!ResourcePath.IsValid(key, out _) || !Templates.Exists(key))
        {
            Log.Error(string.Format(PanelLoadError, key));
            return null;
        }
        InitializeMainCanvasIfNeeded();
        var parent = Current.MainCanvas?.Transform;
        var obj = Templates.Instantiate(key, parent);
        obj.Transform.SetAsLastSibling();
        var panel = obj.GetComponent<PanelView>();
        if (panel != null) return panel;
        // A template of that name that is not a panel is as good as none.
        SceneObject.Destroy(obj);
        Log.Error(string.Format(PanelLoadError, key));
        return null;
    }

    private static void InitializeMainCanvasIfNeeded()
    {
        if (!World.HasCurrent) return;
        var registry = Current;
        if (registry.MainCanvas is { IsDestroyed: false }) return;
        registry.MainCanvas = World.Current.FindWithTag(MainCanvasTag);
    }
}
