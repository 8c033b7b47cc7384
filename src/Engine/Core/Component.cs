using System.Collections;
using System.Reflection;
using Cogwain.Engine.Routines;

namespace Cogwain.Engine;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle, in order: <see cref="Awake"/> (once, when the object is
/// first active), <see cref="OnEnable"/>, <see cref="Start"/> (once, before the first update),
/// <see cref="Update"/> / <see cref="LateUpdate"/> each frame and <see cref="FixedUpdate"/> each fixed step,
/// <see cref="OnDisable"/>, and <see cref="OnDestroy"/> at the end of the frame it was destroyed in.
/// An exception thrown by a callback is logged and the other components go on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private List<Routine>? _routines;

    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnableCalled;
    internal bool DestroyQueued;
    internal CallbackKinds Kinds;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public string Name => SceneObject.Name;

    /// <summary>True once the component was removed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment it (or its object) was destroyed, before the end of the frame.</summary>
    public bool IsDestroying => DestroyQueued || IsDestroyed || SceneObject.IsDestroying;

    /// <summary>An enabled component of an active object gets its callbacks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject.World.RefreshComponent(this);
        }
    }

    // A component whose required system is missing stops at its wake: switched off without its own callbacks.
    internal void SwitchOffUnwoken() => _enabled = false;

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // What ends with this component, a chain in the world's release table: a release to run, or an owned
    // subscription to drop (kept as the signal and its listener, so a subscription needs no closure of its own).
    private int _releaseHead = -1;
    private int _releaseTail = -1;

    /// <summary>
    /// Runs <paramref name="release"/> when this component is destroyed (after its <see cref="OnDestroy"/>), at once
    /// when it already is: how a subscription or any other hold on a longer-lived object ends with its owner.
    /// </summary>
    public void ReleaseOnDestroy(Action release)
    {
        ArgumentNullException.ThrowIfNull(release);
        if (IsDestroyed)
        {
            release();
            return;
        }
        World.Releases.Add(ref _releaseHead, ref _releaseTail, release, null, null);
    }

    /// <summary>Drops <paramref name="listener"/>'s owned entry from <paramref name="signal"/> when this component is destroyed.</summary>
    internal void ReleaseOnDestroy(IOwnedListeners signal, Delegate listener)
    {
        if (IsDestroyed)
        {
            signal.RemoveOwned(listener, this);
            return;
        }
        World.Releases.Add(ref _releaseHead, ref _releaseTail, null, signal, listener);
    }

    internal void RunReleases()
    {
        if (_releaseHead < 0) return;
        // taken one at a time: a release may add entries for other components meanwhile
        var table = World.Releases;
        while (table.TakeFirst(ref _releaseHead, ref _releaseTail, out var entry))
        {
            try
            {
                if (entry.Release != null) entry.Release();
                else entry.Signal!.RemoveOwned(entry.Listener!, this);
            }
            catch (Exception e) { World.LogCallback(e, this, "release"); }
        }
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Starts a routine owned by this component: it runs at once up to its first yield, then once per frame
    /// after the updates. It ends when its owner is disabled, deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => StartRoutine(routine, null);

    /// <summary>
    /// As <see cref="StartRoutine(IEnumerator)"/>, running the body in <paramref name="reuse"/> when that routine of
    /// this component has ended (a shot started many times a second makes no garbage); a new one otherwise. Only
    /// its owner may hold a reused routine: it is the same object each time.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine, Routine? reuse)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Routine r;
        if (reuse != null && reuse.IsDone && reuse.Owner == this) (r = reuse).Restart(routine);
        else r = new Routine(this, routine);
        if (!IsActiveAndEnabled)
        {
            Diagnostics.Log.Warning($"Routine not started: '{Name}' is inactive.");
            r.MarkDone();
            return r;
        }
        (_routines ??= new List<Routine>()).Add(r);
        World.Routines.Start(r);
        return r;
    }

    /// <summary>
    /// An ended routine of this component to hand to <see cref="StartRoutine(IEnumerator, Routine?)"/>: made when the
    /// component is, so even its first start allocates nothing (the list of its running routines is made with it).
    /// </summary>
    public Routine IdleRoutine()
    {
        _routines ??= new List<Routine>(2);
        return new(this);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.IsDone) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (_routines == null) return;
        for (var i = _routines.Count - 1; i >= 0; i--) _routines[i].Stop();
        _routines.Clear();
    }

    internal void ForgetRoutine(Routine r) => _routines?.Remove(r);

    [Flags]
    internal enum CallbackKinds
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        FixedUpdate = 4,
    }

    private static readonly Dictionary<Type, CallbackKinds> KindCache = new();

    internal static CallbackKinds KindsOf(Type type)
    {
        lock (KindCache)
        {
            if (KindCache.TryGetValue(type, out var k)) return k;
            k = CallbackKinds.None;
            if (Overrides(type, nameof(Update))) k |= CallbackKinds.Update;
            if (Overrides(type, nameof(LateUpdate))) k |= CallbackKinds.LateUpdate;
            if (Overrides(type, nameof(FixedUpdate))) k |= CallbackKinds.FixedUpdate;
            KindCache[type] = k;
            return k;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
