using System.Numerics;

namespace Cogwain.Engine;

/// <summary>
/// A node of the scene: a name, tag, layer, active flag, one <see cref="Transform"/> and its components.
/// Created in <see cref="World.Current"/> unless a world is given. Destruction is deferred to the end of the frame.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name = "SceneObject", Transform? parent = null, World? world = null)
        : this(name, new Transform(), parent, world)
    {
    }

    private SceneObject(string name, Transform transform, Transform? parent, World? world)
    {
        Name = name;
        World = world ?? parent?.SceneObject.World ?? World.Current;
        Transform = transform;
        transform.SceneObject = this;
        World.Register(this);
        if (parent != null) transform.SetParent(parent, false);
        else ActiveInHierarchy = true;
    }

    /// <summary>Creates an object whose transform is of a derived kind (the UI's rect transform).</summary>
    public static SceneObject CreateWith<TTransform>(string name, Transform? parent = null, World? world = null)
        where TTransform : Transform, new() => new(name, new TTransform(), parent, world);

    public string Name { get; set; }

    /// <summary>Tag used by look-ups; "Untagged" by default.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            var old = _tag;
            _tag = value;
            World.OnTagChanged(this, old);
        }
    }
    private string _tag = World.Untagged;

    /// <summary>Creation number in its world: orders look-ups by tag.</summary>
    internal long Serial { get; set; }

    /// <summary>Place in the world's root list; -1 while it has a parent.</summary>
    internal int RootSlot { get; set; } = -1;

    /// <summary>Layer 0..31, used by collision masks.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layer must be 0..31.");
            if (_layer == value) return;
            _layer = value;
            // the physics tree keeps each collider's layer beside its shape
            for (var i = 0; i < _components.Count; i++)
                if (_components[i] is Physics.Collider2D c) c.OnLayerChanged();
        }
    }

    public Transform Transform { get; }
    public World World { get; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was called on it or an ancestor (it still exists until the end of the frame).</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>Raised once when the object is removed at the end of the frame.</summary>
    public event Action<SceneObject>? Destroyed;

    public IReadOnlyList<Component> Components => _components;

    public Vector2 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        World.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a constructed component. Awake and OnEnable run at once when the object is active.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        if (component.SceneObject != null) throw new InvalidOperationException("A component belongs to one object.");
        component.SceneObject = this;
        component.Kinds = Component.KindsOf(component.GetType());
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // by index: a foreach over the read-only list would box its enumerator at every level
        var tr = Transform;
        for (var i = 0; i < tr.ChildCount; i++)
        {
            var found = tr.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Appends this object's and its descendants' components of type T, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var tr = Transform;
        for (var i = 0; i < tr.ChildCount; i++) tr.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by '/'-separated path.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    /// <summary>Marks the object and its subtree for removal at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroying || obj.IsDestroyed) return;
        obj.World.QueueDestroy(obj);
    }

    /// <summary>Marks a single component for removal at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.DestroyQueued || component.IsDestroyed) return;
        component.SceneObject.World.QueueDestroy(component);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void RaiseDestroyed()
    {
        var handler = Destroyed;
        Destroyed = null;
        if (handler == null) return;
        try { handler(this); }
        catch (Exception e) { Diagnostics.Log.Exception(e, $"Destroyed handler of '{Name}'"); }
    }

    internal void OnParentChanged() => World.OnParentChanged(this);

    public override string ToString() => Name;
}
