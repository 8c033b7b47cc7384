/*
 * Keeps one world's UI laid out, drawn and hit-tested, all three as walks over the same transform
 * trees. Canvases and layout groups register here, and the layout stage fits the canvases, checks
 * the groups and then empties the queue of dirty layouts. Drawing and raycasting share a sorted
 * list of separately ordered canvases, rebuilt lazily after a hierarchy change; drawing walks it
 * forwards and raycasting backwards, so the graphic painted last is hit first. Both walks carry
 * group and mask state down from parent to child, and for a nested canvas they first gather that
 * state from its ancestors. Scratch lists and the screen matrix are instance fields reused between
 * calls.
 */
using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Input;
using Cogwain.Engine.Rendering;

namespace Cogwain.Engine.UI;

/// <summary>
/// The UI of a world: keeps its canvases, rebuilds dirty layouts at <see cref="FramePhase.Layout"/>, fills the
/// UI draw list (painter's order per canvas sorting order, with clips for masks and group alpha in the colours)
/// and raycasts the pointer from the top of the UI down. Created on first use; registers itself as the world's
/// <see cref="IUiDrawSource"/>.
/// </summary>
public sealed class UISystem : IUiDrawSource, IFrameStage
{
    /// <summary>
    /// A rebuild can queue further layouts, which wait for the next pass. The cap ends the loop
    /// when layouts keep dirtying one another.
    /// </summary>
    private const int MaxLayoutPasses = 8;

    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// The enabled canvases that are walked on their own, in painting order. Derived from _canvases
    /// and valid only while _batchesDirty is false, so read it after EnsureBatches.
    /// </summary>
    private readonly List<Canvas> _batches = new();
    private readonly List<LayoutGroup> _groups = new();
    /// <summary>
    /// Swapped with _layoutWorking on each pass, so a rebuild can queue more work without changing
    /// the list being iterated, and neither list is reallocated.
    /// </summary>
    private List<RectTransform> _layoutQueue = new();
    private List<RectTransform> _layoutWorking = new();
    /// <summary>
    /// Holds the same roots as _layoutQueue, to reject duplicates without a search; the two must be
    /// cleared together.
    /// </summary>
    private readonly HashSet<RectTransform> _queued = new();
    /// <summary>
    /// A stack during a raycast: it holds the filters of the objects on the path from the canvas,
    /// or its ancestors, to the current node.
    /// </summary>
    private readonly List<IRaycastFilter> _filters = new();
    private readonly List<int> _pathA = new();
    private readonly List<int> _pathB = new();
    private RectTransform? _rebuilding;
    private bool _batchesDirty = true;
    private ITextMeasurer? _measurer;
    /// <summary>
    /// Set at the start of BuildDrawList from the current screen height. The matrix and clip
    /// helpers read it, so they give correct results only after that.
    /// </summary>
    private Matrix3x2 _toScreen;

    private UISystem(World world)
    {
        _world = world;
        world.SetService<IUiDrawSource>(this);
        world.AddStage(FramePhase.Layout, this, 0);
    }

    public static UISystem Of(World world) => world.GetOrAddService(w => new UISystem(w));

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Bumped when canvas groups or the hierarchy change (controls cache their interactable state on it).</summary>
    public int GroupVersion { get; private set; }

    // ---- registration ----

    internal void Register(Canvas c)
    {
        // The duplicate check matters because a canvas listed twice would get two batches and be
        // drawn and hit twice.
        if (!_canvases.Contains(c)) _canvases.Add(c);
        OnHierarchyChanged();
    }

    internal void Unregister(Canvas c)
    {
        _canvases.Remove(c);
        OnHierarchyChanged();
    }

    internal void RegisterGroup(LayoutGroup g)
    {
        if (!_groups.Contains(g)) _groups.Add(g);
    }

    internal void UnregisterGroup(LayoutGroup g) => _groups.Remove(g);

    /// <summary>
    /// Canvas order depends on sibling positions and on which canvases are roots, so any move or
    /// registration makes the batches stale.
    /// </summary>
    internal void OnHierarchyChanged()
    {
        _batchesDirty = true;
        GroupVersion++;
    }

    /// <summary>
    /// The batches stay valid here, since group alpha and blocking are read afresh on each walk.
    /// </summary>
    internal void OnGroupsChanged() => GroupVersion++;

    // ---- layout ----

    public void RunStage(World world, FramePhase phase)
    {
        // On the first run _measurer is null and is only recorded. After that a different measurer
        // marks the labels below each registered canvas.
        if (TextMeasure.Current != _measurer)
        {
            // The window's font measures differently from the headless one: every text-driven layout is stale.
            if (_measurer != null)
                for (var i = 0; i < _canvases.Count; i++) MarkLabels(_canvases[i].RectTransform);
            _measurer = TextMeasure.Current;
        }
        // Fitting and checking come before the rebuild, so layouts they queue are handled in this
        // same frame.
        for (var i = 0; i < _canvases.Count; i++) _canvases[i].Fit();
        for (var i = 0; i < _groups.Count; i++) _groups[i].CheckChildren();
        RebuildLayouts();
    }

    private static void MarkLabels(RectTransform rt)
    {
        if (rt.Graphic is Label) LayoutRebuilder.MarkLayoutForRebuild(rt);
        for (var i = 0; i < rt.ChildCount; i++)
            if (rt.GetChild(i) is RectTransform child) MarkLabels(child);
    }

    /// <summary>
    /// Ignores the root now being rebuilt, because its own layout changes would otherwise queue it
    /// again on each pass.
    /// </summary>
    internal void QueueLayout(RectTransform root)
    {
        if (root == _rebuilding) return;
        if (_queued.Add(root)) _layoutQueue.Add(root);
    }

    /// <summary>True when some layout waits for its rebuild.</summary>
    public bool HasDirtyLayouts => _layoutQueue.Count > 0;

    /// <summary>Rebuilds every dirty layout now (also run once per frame at <see cref="FramePhase.Layout"/>).</summary>
    public void RebuildLayouts()
    {
        for (var pass = 0; pass < MaxLayoutPasses && _layoutQueue.Count > 0; pass++)
        {
            (_layoutQueue, _layoutWorking) = (_layoutWorking, _layoutQueue);
            // Cleared before the work starts, so a root already taken in this pass can be queued
            // again for the next one.
            _queued.Clear();
            for (var i = 0; i < _layoutWorking.Count; i++)
            {
                var rt = _layoutWorking[i];
                // An object may have been destroyed or deactivated since it was queued; its entry
                // is simply dropped.
                if (rt.SceneObject.IsDestroyed || !rt.SceneObject.ActiveInHierarchy) continue;
                _rebuilding = rt;
                try { LayoutRebuilder.ForceRebuildLayoutImmediate(rt); }
                catch (Exception e) { Log.Exception(e, $"Layout of '{rt.SceneObject.Name}'"); }
                finally { _rebuilding = null; }
            }
            _layoutWorking.Clear();
        }
        // Leftover roots are dropped instead of carried into the next frame; they are rebuilt only
        // if something marks them again.
        if (_layoutQueue.Count > 0)
        {
            Log.Warning($"UI layout did not settle after {MaxLayoutPasses} passes.");
            _layoutQueue.Clear();
            _queued.Clear();
        }
    }

    // ---- drawing ----

    /// <summary>Adds the UI of every enabled canvas to <paramref name="list"/>, lowest sorting order first.</summary>
    public void BuildDrawList(DrawList list)
    {
        EnsureBatches();
        var screenH = UIScreen.Of(_world).Size.Y;
        // Turns y-up world space into y-down screen space: at height 1920, y = 1900 becomes -1900
        // and then 20.
        _toScreen = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, screenH);
        for (var b = 0; b < _batches.Count; b++)
        {
            var canvas = _batches[b];
            if (!canvas.IsActiveAndEnabled) continue;
            var rt = canvas.RectTransform;
            var alpha = 1f;
            var clip = Infinite;
            var pushed = false;
            // A nested canvas with its own batch is not reached through its parents, so their
            // alpha and mask clip are collected here.
            if (rt.Parent != null)
            {
                alpha = CanvasGroup.AlphaInHierarchy(rt.Parent);
                if (AncestorClip(rt, out clip))
                {
                    list.PushClip(clip);
                    pushed = true;
                }
            }
            DrawNode(list, rt, alpha, clip);
            if (pushed) list.PopClip();
        }
    }

    /// <summary>
    /// Fractions of the float range keep the far edge finite: -max/4 + max/2 = max/4. It also
    /// serves as the marker for "no clip".
    /// </summary>
    private static readonly Rect Infinite = new(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);

    private void DrawNode(DrawList list, RectTransform rt, float alpha, Rect clip)
    {
        // Alpha multiplies downwards: 0.5 inside 0.5 gives 0.25, while a group that ignores its
        // parents restarts at its own 0.5.
        var group = rt.Group;
        if (group != null && group.IsActiveAndEnabled)
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;

        var g = rt.Graphic;
        // Zero alpha skips only this graphic. The children are still visited, since a group below
        // that ignores its parents can be visible.
        if (g != null && alpha > 0f && g.IsActiveAndEnabled)
        {
            var m = DrawMatrixOf(rt);
            var r = rt.DrawRect;
            if (clip == Infinite || Bounds(m, r).Overlaps(clip))
            {
                try { g.Populate(list, new UiDrawContext(m, r, alpha, g.StateTint)); }
                catch (Exception e) { Log.Exception(e, $"Drawing '{rt.SceneObject.Name}'"); }
            }
        }

        // Pushed after the object's own graphic is drawn, so the mask clips its children and not
        // itself.
        var masked = rt.Mask != null && rt.Mask.IsActiveAndEnabled;
        if (masked)
        {
            clip = Intersect(clip, ScreenRectOf(rt));
            list.PushClip(clip);
        }
        for (var i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is not RectTransform child || !child.SceneObject.ActiveInHierarchy) continue;
            // Such a canvas has its own batch, and drawing it here too would paint it twice. With
            // the canvas disabled, its object is drawn as a plain child.
            if (child.OwnCanvas is { OverrideSorting: true } c && c.IsActiveAndEnabled) continue;
            DrawNode(list, child, alpha, clip);
        }
        if (masked) list.PopClip();
    }

    /// <summary>
    /// Matrices apply left to right: local y-down to y-up, then to world, then to the screen. The
    /// two flips cancel, so content stays upright.
    /// </summary>
    private Matrix3x2 DrawMatrixOf(RectTransform rt) =>
        Matrix3x2.CreateScale(1f, -1f) * rt.LocalToWorldMatrix * _toScreen;

    private Rect ScreenRectOf(RectTransform rt) => Bounds(DrawMatrixOf(rt), rt.DrawRect);

    /// <summary>
    /// Transforms all four corners because rotation can make any of them the extreme. A 100×100
    /// rectangle turned by 45° gets a box about 141 wide, and a rotated mask clips to that box.
    /// </summary>
    private static Rect Bounds(in Matrix3x2 m, Rect r)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(r.Max, m);
        var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        // Keeps the size from going negative: spans 0..10 and 20..30 give min 20 and max 10, which
        // becomes the empty span 20..20.
        return Rect.FromMinMax(min, Vector2.Max(min, max));
    }

    /// <summary>Clip of the masks above a nested canvas; false when none.</summary>
    private bool AncestorClip(RectTransform rt, out Rect clip)
    {
        clip = Infinite;
        var any = false;
        for (var p = rt.Parent; p != null; p = p.Parent)
        {
            if (p is not RectTransform prt || prt.Mask == null || !prt.Mask.IsActiveAndEnabled) continue;
            clip = Intersect(clip, ScreenRectOf(prt));
            any = true;
        }
        return any;
    }

    private void EnsureBatches()
    {
        if (!_batchesDirty) return;
        _batchesDirty = false;
        _batches.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            // An enabled canvas that is neither a root nor overriding gets no batch; it is drawn
            // within its parent's tree.
            if (c.IsActiveAndEnabled && (c.IsRootCanvas || c.OverrideSorting)) _batches.Add(c);
        }
        // Insertion sort: stable, and the list is short.
        for (var i = 1; i < _batches.Count; i++)
        {
            var item = _batches[i];
            var j = i - 1;
            while (j >= 0 && Compare(_batches[j], item) > 0)
            {
                _batches[j + 1] = _batches[j];
                j--;
            }
            _batches[j + 1] = item;
        }
    }

    /// <summary>
    /// Equal sorting orders fall back to hierarchy order. Paths 0,2 and 0,2,1 match up to the
    /// shorter length, so the shorter one, the ancestor, comes first and the nested canvas paints
    /// over it.
    /// </summary>
    private int Compare(Canvas a, Canvas b)
    {
        var order = a.SortingOrder.CompareTo(b.SortingOrder);
        if (order != 0) return order;
        FillPath(a.Transform, _pathA);
        FillPath(b.Transform, _pathB);
        for (var i = 0; i < Math.Min(_pathA.Count, _pathB.Count); i++)
            if (_pathA[i] != _pathB[i]) return _pathA[i].CompareTo(_pathB[i]);
        return _pathA.Count.CompareTo(_pathB.Count);
    }

    private static void FillPath(Transform t, List<int> path)
    {
        path.Clear();
        for (Transform? p = t; p != null; p = p.Parent) path.Add(p.GetSiblingIndex());
        path.Reverse();
    }

    // ---- raycasting ----

    /// <summary>
    /// Adds the UI graphics under a screen point (reference pixels, y down) to <paramref name="results"/>,
    /// topmost first, honouring canvas groups (blocks raycasts), masks, raycast targets and raycast filters.
    /// With <paramref name="within"/>, only that root canvas's tree is tested.
    /// </summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results, Canvas? within = null)
    {
        EnsureBatches();
        for (var b = _batches.Count - 1; b >= 0; b--)
        {
            var canvas = _batches[b];
            if (!canvas.IsActiveAndEnabled) continue;
            // Compares root canvases, so nested overriding canvases of that tree are tested too.
            if (within != null && canvas.RootCanvas != within) continue;
            var rt = canvas.RectTransform;
            _filters.Clear();
            var blocks = true;
            if (rt.Parent != null && !PrepareAncestors(rt, screenPoint, ref blocks)) continue;
            RaycastNode(rt, screenPoint, blocks, 0, canvas, results);
        }
        _filters.Clear();
    }

    /// <summary>State above a nested canvas; false when a mask above cuts the point off.</summary>
    private bool PrepareAncestors(RectTransform rt, Vector2 screenPoint, ref bool blocks)
    {
        var groupsDone = false;
        for (var p = rt.Parent; p != null; p = p.Parent)
        {
            if (p is not RectTransform prt) continue;
            if (prt.Mask != null && prt.Mask.IsActiveAndEnabled && !prt.ContainsScreenPoint(screenPoint)) return false;
            // A group that ignores its parents ends the gathering of filters and blocking, but the
            // walk goes on because masks further up still cut the point off.
            if (groupsDone) continue;
            AddFilters(prt);
            if (prt.Group is { } g && g.IsActiveAndEnabled)
            {
                blocks &= g.BlocksRaycasts;
                if (g.IgnoreParentGroups) groupsDone = true;
            }
        }
        return true;
    }

    /// <summary>
    /// Visits children, last sibling first, before the node's own graphic, the reverse of drawing,
    /// so results come out topmost first. filterBase is the index of the first filter that applies
    /// to this subtree.
    /// </summary>
    private void RaycastNode(RectTransform rt, Vector2 screenPoint, bool blocks, int filterBase, Canvas canvas, List<RaycastResult> results)
    {
        var group = rt.Group;
        if (group != null && group.IsActiveAndEnabled)
        {
            if (group.IgnoreParentGroups)
            {
                blocks = group.BlocksRaycasts;
                // Filters gathered above stay on the stack for the nodes outside this group, but
                // are skipped for this subtree. The object's own filters are added later and still
                // count.
                filterBase = _filters.Count;
            }
            else
            {
                blocks &= group.BlocksRaycasts;
            }
        }
        // Outside an active mask the node and its whole subtree are skipped. Returning before any
        // filter is added keeps the stack balanced.
        if (rt.Mask != null && rt.Mask.IsActiveAndEnabled && !rt.ContainsScreenPoint(screenPoint)) return;

        var filterCount = _filters.Count;
        AddFilters(rt);
        for (var i = rt.ChildCount - 1; i >= 0; i--)
        {
            if (rt.GetChild(i) is not RectTransform child || !child.SceneObject.ActiveInHierarchy) continue;
            if (child.OwnCanvas is { OverrideSorting: true } c && c.IsActiveAndEnabled) continue;
            RaycastNode(child, screenPoint, blocks, filterBase, canvas, results);
        }

        var g = rt.Graphic;
        if (blocks && g != null && g.RaycastTarget && g.IsActiveAndEnabled && g.Raycast(screenPoint) && FiltersPass(filterBase, screenPoint))
            results.Add(new RaycastResult(rt.SceneObject, g, canvas, false, screenPoint, default));

        // Restores the stack to its height on entry, so this object's filters do not affect its
        // siblings.
        _filters.RemoveRange(filterCount, _filters.Count - filterCount);
    }

    private void AddFilters(RectTransform rt)
    {
        var comps = rt.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IRaycastFilter f && comps[i].IsActiveAndEnabled) _filters.Add(f);
    }

    /// <summary>
    /// One rejecting filter is enough to fail. A filter that throws is logged and counts as passed.
    /// </summary>
    private bool FiltersPass(int from, Vector2 screenPoint)
    {
        for (var i = from; i < _filters.Count; i++)
        {
            try
            {
                if (!_filters[i].IsRaycastLocationValid(screenPoint)) return false;
            }
            catch (Exception e)
            {
                Log.Exception(e, "Raycast filter");
            }
        }
        return true;
    }
}
