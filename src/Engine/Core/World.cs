using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Routines;

namespace Cogwain.Engine;

/// <summary>
/// Holds a scene: its objects, time, routines and the engine systems staged in the frame.
/// One frame, in order: input → Start of new components → fixed steps (FixedUpdate, physics) → Update →
/// routines → tweens → LateUpdate → layout → (the host draws) → end-of-frame stages → deferred destruction.
/// </summary>
public sealed class World
{
    // Flows with the logical call (across awaits and thread hops), so worlds driven side by side never see each other.
    private static readonly AsyncLocal<World?> CurrentWorld = new();

    /// <summary>Upper bound of fixed steps in one frame, so a long frame cannot spiral.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    // Roots in order, with holes where one left (an effect taken from a pool is reparented many times a frame):
    // each knows its slot, so leaving is O(1); the holes are closed once they are many or the list is read.
    private readonly List<SceneObject?> _roots = new();
    private int _rootHoles;
    private readonly List<SceneObject> _all = new();
    // objects by tag (all but the untagged), in creation order: weapons look their targets up every frame
    private readonly Dictionary<string, List<SceneObject>> _byTag = new();
    private long _nextSerial;

    /// <summary>The tag of an object that was given none.</summary>
    public const string Untagged = "Untagged";
    private readonly List<Component> _pendingStart = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly CallbackList _update = new(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
    private readonly CallbackList _lateUpdate = new(c => c.LateUpdateSlot, (c, s) => c.LateUpdateSlot = s);
    private readonly CallbackList _fixedUpdate = new(c => c.FixedUpdateSlot, (c, s) => c.FixedUpdateSlot = s);
    private readonly List<(int Order, IFrameStage Stage)>[] _stages;
    private readonly (int Order, IFrameStage Stage)[]?[] _stageRuns = new (int, IFrameStage)[]?[5];
    private readonly Dictionary<Type, object> _services = new();
    private double _fixedAccumulator;
    // destroyed objects still listed: dropped in one pass once they are many, every look-up skips them meanwhile
    private int _destroyedListed;

    public World(bool makeCurrent = true)
    {
        _stages = new List<(int, IFrameStage)>[5];
        for (var i = 0; i < _stages.Length; i++) _stages[i] = new();
        Routines = new RoutineScheduler(this);
        if (makeCurrent) MakeCurrent();
    }

    /// <summary>
    /// The world new objects go into by default: the one last made current in this logical flow of control
    /// (it follows awaits and continuations, so a test or host sees only its own world).
    /// </summary>
    public static World Current => CurrentWorld.Value ?? throw new InvalidOperationException("No world exists yet.");

    public static bool HasCurrent => CurrentWorld.Value != null;

    public void MakeCurrent() => CurrentWorld.Value = this;

    public GameTime Time { get; } = new();
    public RoutineScheduler Routines { get; }

    /// <summary>What ends with each component when it is destroyed.</summary>
    internal ReleaseTable Releases { get; } = new();

    /// <summary>True between <see cref="BeginFrame"/> and <see cref="EndFrame"/>.</summary>
    public bool InFrame { get; private set; }

    public IReadOnlyList<SceneObject> Roots
    {
        get
        {
            CloseRootHoles();
            return _roots!;
        }
    }

    /// <summary>Number of live scene objects.</summary>
    public int ObjectCount => _all.Count - _destroyedListed;

    /// <summary>
    /// Whether some object waits to be destroyed at the end of the frame. When none does, no object still in the
    /// world is <see cref="SceneObject.IsDestroying"/>, so a crowd's pass can leave the flag unread.
    /// </summary>
    public bool HasDestroysPending => _destroyObjects.Count > 0;

    // ---- services and stages ----

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal object? GetService(Type type) => _services.GetValueOrDefault(type);

    // Resolved fields of components that woke while the start-up was still making the systems.
    private readonly List<(Component Component, System.Reflection.FieldInfo Field)> _pendingResolves = new();

    /// <summary>
    /// True while the start-up makes the world's systems: a component that wakes meanwhile and needs a system not
    /// made yet gets it the moment it is registered. Set by <see cref="BeginSystems"/>, cleared by <see cref="EndSystems"/>.
    /// </summary>
    public bool SystemsPending { get; private set; }

    /// <summary>The start-up begins making the systems: a resolved field whose system is not there yet waits for it.</summary>
    public void BeginSystems() => SystemsPending = true;

    /// <summary>
    /// Every system is made: from now on a missing system fails the wake of whoever needs it, and each field still
    /// waiting is reported and logged as a <see cref="MissingSystemException"/> naming its component and field.
    /// </summary>
    public void EndSystems()
    {
        SystemsPending = false;
        foreach (var (c, f) in _pendingResolves)
        {
            if (c.IsDestroyed) continue;
            var requester = c.GetType().Name + "." + f.Name;
            ReportMissingService(f.FieldType, requester);
            Log.Exception(new MissingSystemException(requester, f.FieldType), $"{c.GetType().Name} on '{c.Name}'");
            c.Enabled = false;
        }
        _pendingResolves.Clear();
    }

    internal void WaitToResolve(Component c, System.Reflection.FieldInfo field) => _pendingResolves.Add((c, field));

    private void FillPendingResolves(Type type, object service)
    {
        for (var i = _pendingResolves.Count - 1; i >= 0; i--)
        {
            var (c, f) = _pendingResolves[i];
            if (f.FieldType != type) continue;
            if (!c.IsDestroyed) f.SetValue(c, service);
            _pendingResolves.RemoveAt(i);
        }
    }

    public T GetOrAddService<T>(Func<World, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = create(this);
        _services[typeof(T)] = created;
        return created;
    }

    public void SetService<T>(T service) where T : class
    {
        _services[typeof(T)] = service;
        if (_pendingResolves.Count > 0) FillPendingResolves(typeof(T), service);
        if (_serviceWaiters.Count > 0) _servicesAdded = true;
    }

    private readonly List<(Type Type, Component Owner, Action<object> Then)> _serviceWaiters = new();
    private bool _servicesAdded;

    /// <summary>
    /// Calls <paramref name="then"/> once the world has a service of <paramref name="type"/>: at the next frame's
    /// routine step after it is set (so a system is whole before anyone is told). Dropped when
    /// <paramref name="owner"/> is disabled or destroyed first.
    /// </summary>
    internal void WaitForService(Type type, Component owner, Action<object> then) => _serviceWaiters.Add((type, owner, then));

    private void RunServiceWaiters()
    {
        if (!_servicesAdded) return;
        _servicesAdded = false;
        for (var i = 0; i < _serviceWaiters.Count; i++)
        {
            var (type, owner, then) = _serviceWaiters[i];
            var live = owner.IsActiveAndEnabled && !owner.IsDestroying;
            if (live && !_services.ContainsKey(type)) continue;
            _serviceWaiters.RemoveAt(i--);
            if (!live) continue;
            try { then(_services[type]); }
            catch (Exception e) { LogCallback(e, owner, "service wait"); }
        }
    }

    public void RemoveService<T>() where T : class => _services.Remove(typeof(T));

    private readonly HashSet<(Type, string)> _reportedMissing = new();

    /// <summary>
    /// Raised once per type and requester when a required system is asked for and missing (just before the
    /// <see cref="MissingSystemException"/> is thrown); a player's build shows a notice line on it.
    /// </summary>
    public event Action<Type, string>? MissingServiceReported;

    /// <summary>Raises <see cref="MissingServiceReported"/> the first time this requester misses this type.</summary>
    public void ReportMissingService(Type type, string requester)
    {
        if (!_reportedMissing.Add((type, requester))) return;
        try { MissingServiceReported?.Invoke(type, requester); }
        catch (Exception e) { Log.Exception(e, "Missing-system notice"); }
    }

    /// <summary>Adds a stage to a phase, after those of lower order. Added while the phase runs, it first runs the next time.</summary>
    public void AddStage(FramePhase phase, IFrameStage stage, int order = 0)
    {
        var list = _stages[(int)phase];
        list.Add((order, stage));
        list.Sort((a, b) => a.Order.CompareTo(b.Order));
        _stageRuns[(int)phase] = null;
    }

    /// <summary>Removes a stage; removed while its phase runs, it does not run again.</summary>
    public void RemoveStage(FramePhase phase, IFrameStage stage)
    {
        if (_stages[(int)phase].RemoveAll(s => s.Stage == stage) > 0) _stageRuns[(int)phase] = null;
    }

    // Runs a fixed copy of the phase's stages: a stage added or removed by another stage (a system created on
    // first use) must not shift the list under the loop, which ran a stage twice or skipped one.
    private void RunStages(FramePhase phase)
    {
        var run = _stageRuns[(int)phase] ??= _stages[(int)phase].ToArray();
        for (var i = 0; i < run.Length; i++)
        {
            var stage = run[i].Stage;
            if (!ReferenceEquals(run, _stageRuns[(int)phase]) && !IsStage(phase, stage)) continue;
            try { stage.RunStage(this, phase); }
            catch (Exception e) { Log.Exception(e, $"Engine stage {stage.GetType().Name} at {phase}"); }
        }
    }

    private bool IsStage(FramePhase phase, IFrameStage stage)
    {
        foreach (var s in _stages[(int)phase])
            if (ReferenceEquals(s.Stage, stage)) return true;
        return false;
    }

    // ---- frame ----

    /// <summary>Runs one whole frame without drawing.</summary>
    public void Step(float unscaledDeltaTime)
    {
        BeginFrame(unscaledDeltaTime);
        EndFrame();
    }

    /// <summary>Advances time and runs everything up to and including layout.</summary>
    public void BeginFrame(float unscaledDeltaTime)
    {
        if (unscaledDeltaTime < 0f || float.IsNaN(unscaledDeltaTime)) unscaledDeltaTime = 0f;
        InFrame = true;
        var t = Time;
        t.FrameCount++;
        t.UnscaledDeltaTime = unscaledDeltaTime;
        t.DeltaTime = unscaledDeltaTime * t.TimeScale;
        t.Time += t.DeltaTime;
        t.UnscaledTime += unscaledDeltaTime;

        RunStages(FramePhase.Input);
        RunStarts();
        RunFixedSteps();
        RunStarts();
        RunList(_update, 0);
        RunServiceWaiters();
        Routines.Step();
        RunStages(FramePhase.Tweens);
        RunList(_lateUpdate, 1);
        RunStages(FramePhase.Layout);
    }

    /// <summary>Runs end-of-frame stages, then removes what was destroyed this frame.</summary>
    public void EndFrame()
    {
        RunStages(FramePhase.EndOfFrame);
        ProcessDestroy();
        _update.Compact();
        _lateUpdate.Compact();
        _fixedUpdate.Compact();
        Routines.Compact();
        if (_destroyedListed > 64 + _all.Count / 8) DropDestroyed();
        InFrame = false;
    }

    private void RunFixedSteps()
    {
        var t = Time;
        var step = t.FixedDeltaTime;
        if (step <= 0f) return;
        _fixedAccumulator += t.DeltaTime;
        var frameDelta = t.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator + 1e-7 >= step)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                _fixedAccumulator = 0;
                break;
            }
            _fixedAccumulator -= step;
            steps++;
            t.InFixedStep = true;
            t.DeltaTime = step;
            RunList(_fixedUpdate, 2);
            RunStages(FramePhase.FixedStep);
            t.InFixedStep = false;
        }
        t.DeltaTime = frameDelta;
    }

    private void RunStarts()
    {
        // Start may add components; those get their Start in this same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled || c.IsDestroying) continue;
            c.Started = true;
            try { c.Start(); }
            catch (Exception e) { LogCallback(e, c, "Start"); }
        }
        _pendingStart.Clear();
    }

    private static void RunList(CallbackList list, int kind)
    {
        for (var i = 0; i < list.Count; i++)
        {
            // a crowd's components lie apart in memory: each is asked for a few callbacks ahead (see Prefetch)
            if (i + 8 < list.Count) Prefetch.Object(list[i + 8]);
            var c = list[i];
            if (c == null || !c.Started) continue;
            try
            {
                switch (kind)
                {
                    case 0: c.Update(); break;
                    case 1: c.LateUpdate(); break;
                    default: c.FixedUpdate(); break;
                }
            }
            catch (Exception e) { LogCallback(e, c, kind == 0 ? "Update" : kind == 1 ? "LateUpdate" : "FixedUpdate"); }
        }
    }

    internal static void LogCallback(Exception e, Component c, string callback) =>
        Log.Exception(e, $"{c.GetType().Name}.{callback} on '{c.Name}'");

    // ---- objects ----

    internal void Register(SceneObject obj)
    {
        obj.Serial = _nextSerial++;
        AddRoot(obj);
        _all.Add(obj);
        if (obj.Tag != Untagged) AddTagged(obj);
    }

    internal void OnTagChanged(SceneObject obj, string old)
    {
        if (old != Untagged && _byTag.TryGetValue(old, out var list)) list.Remove(obj);
        if (obj.Tag != Untagged && !obj.IsDestroyed) AddTagged(obj);
    }

    /// <summary>
    /// Gives <paramref name="root"/> and everything under it (inactive objects too) the places in the creation
    /// order they would have if they were made now, in the order they were made, and their colliders creation
    /// numbers as new: searches by tag, by name or by type and the ordering of equal hits then treat a kept object
    /// (an enemy built ahead and taken later) as one just made. Main thread; O(objects in the world).
    /// </summary>
    public void RenewCreationOrder(SceneObject root)
    {
        if (root.World != this) throw new InvalidOperationException($"'{root.Name}' is not of this world.");
        var renewed = _renewing;
        renewed.Clear();
        Collect(root, renewed);
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(renewed).Sort(BySerial);
        var first = _nextSerial;
        foreach (var o in renewed)
        {
            o.Serial = _nextSerial++;
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Physics.Collider2D collider) collider.RenewSerial();
        }
        // the renewed are the only ones at or past the first new number: they move to the end, in order
        var w = 0;
        for (var r = 0; r < _all.Count; r++)
        {
            var o = _all[r];
            if (o.Serial < first) _all[w++] = o;
        }
        _all.RemoveRange(w, _all.Count - w);
        _all.AddRange(renewed);
        foreach (var o in renewed)
        {
            if (o.Tag == Untagged || !_byTag.TryGetValue(o.Tag, out var list)) continue;
            list.Remove(o);
            AddTagged(o);
        }
        renewed.Clear();

        static void Collect(SceneObject o, List<SceneObject> into)
        {
            if (o.IsDestroyed) return;
            into.Add(o);
            var t = o.Transform;
            for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).SceneObject, into);
        }
    }

    private readonly List<SceneObject> _renewing = [];

    // a comparison made once: sorting with a comparer object makes a delegate of it at every sort
    private static readonly Comparison<SceneObject> BySerial = static (a, b) => a.Serial.CompareTo(b.Serial);

    private void AddTagged(SceneObject obj)
    {
        if (!_byTag.TryGetValue(obj.Tag, out var list)) _byTag[obj.Tag] = list = new List<SceneObject>();
        // kept in creation order; an object tagged as it is made goes at the end
        var i = list.Count;
        while (i > 0 && list[i - 1].Serial > obj.Serial) i--;
        list.Insert(i, obj);
    }

    private void DropDestroyed()
    {
        _all.RemoveAll(IsDestroyedObject);
        foreach (var list in _byTag.Values) list.RemoveAll(IsDestroyedObject);
        _destroyedListed = 0;
    }

    private static readonly Predicate<SceneObject> IsDestroyedObject = o => o.IsDestroyed;

    private List<SceneObject> Tagged(string tag) => tag != Untagged && _byTag.TryGetValue(tag, out var list) ? list : tag == Untagged ? _all : NoObjects;

    private static readonly List<SceneObject> NoObjects = new();

    internal int GetRootIndex(SceneObject obj)
    {
        CloseRootHoles();
        return obj.RootSlot;
    }

    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (obj.RootSlot < 0) return;
        CloseRootHoles();
        _roots.RemoveAt(obj.RootSlot);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        for (var i = 0; i < _roots.Count; i++) _roots[i]!.RootSlot = i;
    }

    internal void OnParentChanged(SceneObject obj)
    {
        var isRoot = obj.Transform.Parent == null;
        var listed = obj.RootSlot >= 0;
        if (isRoot && !listed) AddRoot(obj);
        else if (!isRoot && listed) RemoveRoot(obj);
        RefreshActive(obj);
    }

    private void AddRoot(SceneObject obj)
    {
        obj.RootSlot = _roots.Count;
        _roots.Add(obj);
    }

    private void RemoveRoot(SceneObject obj)
    {
        var slot = obj.RootSlot;
        if (slot < 0) return;
        obj.RootSlot = -1;
        if (slot == _roots.Count - 1)
        {
            _roots.RemoveAt(slot);
            return;
        }
        _roots[slot] = null;
        if (++_rootHoles > 64 && _rootHoles > _roots.Count / 2) CloseRootHoles();
    }

    private void CloseRootHoles()
    {
        if (_rootHoles == 0) return;
        var w = 0;
        for (var r = 0; r < _roots.Count; r++)
        {
            var o = _roots[r];
            if (o == null) continue;
            o.RootSlot = w;
            _roots[w++] = o;
        }
        _roots.RemoveRange(w, _roots.Count - w);
        _rootHoles = 0;
    }

    /// <summary>First live object with the tag, in creation order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in Tagged(tag))
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (var o in Tagged(tag))
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) results.Add(o);
    }

    /// <summary>First active component of type T in the world (a scan: not for per-frame use).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _all)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds a live object by name (a scan: not for per-frame use).</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var o in _all)
            if (!o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    // ---- activation ----

    internal void RefreshActive(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        var should = obj.ActiveSelf && (parent == null || parent.SceneObject.ActiveInHierarchy) && !obj.IsDestroyed;
        if (should == obj.ActiveInHierarchy) return;
        ApplyActive(obj, should);
    }

    private void ApplyActive(SceneObject obj, bool active)
    {
        var changed = obj.ActiveInHierarchy != active;
        obj.ActiveInHierarchy = active;
        if (changed)
        {
            var comps = obj.Components;
            for (var i = 0; i < comps.Count; i++) RefreshComponent(comps[i]);
        }
        var tr = obj.Transform;
        for (var i = 0; i < tr.ChildCount; i++)
        {
            var child = tr.GetChild(i).SceneObject;
            var childActive = active && child.ActiveSelf;
            if (child.ActiveInHierarchy != childActive) ApplyActive(child, childActive);
        }
    }

    internal void OnComponentAdded(Component c) => RefreshComponent(c);

    /// <summary>Brings a component's callbacks in line with its enabled flag and its object's activity.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var obj = c.SceneObject;
        if (obj.ActiveInHierarchy && !c.Awoken)
        {
            c.Awoken = true;
            try
            {
                ResolvedFields.Fill(c);
                c.Awake();
            }
            catch (MissingSystemException e)
            {
                // Loud, and the component stays off: it cannot do its work without the system.
                LogCallback(e, c, "Awake");
                c.SwitchOffUnwoken();
            }
            catch (Exception e) { LogCallback(e, c, "Awake"); }
        }
        var shouldRun = c.Enabled && obj.ActiveInHierarchy && !c.IsDestroyed;
        if (shouldRun && !c.EnableCalled)
        {
            c.EnableCalled = true;
            if ((c.Kinds & Component.CallbackKinds.Update) != 0) _update.Add(c);
            if ((c.Kinds & Component.CallbackKinds.LateUpdate) != 0) _lateUpdate.Add(c);
            if ((c.Kinds & Component.CallbackKinds.FixedUpdate) != 0) _fixedUpdate.Add(c);
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _pendingStart.Add(c);
            }
            try { c.OnEnable(); }
            catch (Exception e) { LogCallback(e, c, "OnEnable"); }
        }
        else if (!shouldRun && c.EnableCalled)
        {
            Disable(c);
        }
    }

    private void Disable(Component c)
    {
        c.EnableCalled = false;
        _update.Remove(c);
        _lateUpdate.Remove(c);
        _fixedUpdate.Remove(c);
        c.StopAllRoutines();
        try { c.OnDisable(); }
        catch (Exception e) { LogCallback(e, c, "OnDisable"); }
    }

    // ---- destruction ----

    internal void QueueDestroy(SceneObject obj)
    {
        MarkDestroying(obj);
        _destroyObjects.Add(obj);
        if (!InFrame) ProcessDestroy();
    }

    internal void QueueDestroy(Component c)
    {
        c.DestroyQueued = true;
        _destroyComponents.Add(c);
        if (!InFrame) ProcessDestroy();
    }

    private static void MarkDestroying(SceneObject obj)
    {
        obj.IsDestroying = true;
        var tr = obj.Transform;
        for (var i = 0; i < tr.ChildCount; i++) MarkDestroying(tr.GetChild(i).SceneObject);
    }

    private void ProcessDestroy()
    {
        // Destruction callbacks may destroy more; keep going until nothing is left.
        while (_destroyComponents.Count > 0 || _destroyObjects.Count > 0)
        {
            for (var i = 0; i < _destroyComponents.Count; i++)
            {
                var c = _destroyComponents[i];
                if (!c.IsDestroyed) DestroyComponentNow(c);
            }
            _destroyComponents.Clear();

            for (var i = 0; i < _destroyObjects.Count; i++)
            {
                var o = _destroyObjects[i];
                if (o.IsDestroyed) continue;
                var parent = o.Transform.Parent;
                DestroyTree(o);
                if (parent != null) parent.DetachChildForDestroy(o.Transform);
                else RemoveRoot(o);
            }
            _destroyObjects.Clear();
        }
    }

    private void DestroyTree(SceneObject obj)
    {
        var tr = obj.Transform;
        for (var i = tr.ChildCount - 1; i >= 0; i--) DestroyTree(tr.GetChild(i).SceneObject);
        var comps = obj.Components;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            if (i >= comps.Count) continue;
            var c = comps[i];
            if (!c.IsDestroyed) DestroyComponentNow(c);
        }
        obj.IsDestroyed = true;
        obj.IsDestroying = true;
        obj.ActiveInHierarchy = false;
        _destroyedListed++;
        obj.RaiseDestroyed();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.EnableCalled) Disable(c);
        else c.StopAllRoutines();
        var awoken = c.Awoken;
        c.IsDestroyed = true;
        if (awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { LogCallback(e, c, "OnDestroy"); }
        }
        c.RunReleases();
        c.SceneObject.RemoveComponent(c);
    }

    /// <summary>Destroys every object at once (shutdown and tests).</summary>
    public void Clear()
    {
        CloseRootHoles();
        foreach (var root in _roots.ToArray()) SceneObject.Destroy(root!);
        ProcessDestroy();
        DropDestroyed();
    }
}
