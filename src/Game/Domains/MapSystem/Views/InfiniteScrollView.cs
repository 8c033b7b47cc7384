namespace Cogwain.Game.Domains.MapSystem.Views;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.MapSystem.Items;
using Cogwain.Game.Domains.UI;

/// <summary>
/// A virtual vertical list: views exist only for the entries that overlap the viewport, taken from one pool per
/// kind of entry and recycled as the list scrolls. Entry 0 sits at the bottom, <see cref="BotPadding"/> above the
/// content's bottom edge; each next one stands <see cref="Spacing"/> above the one before. Heights are fixed per
/// kind of view.
/// </summary>
public sealed class InfiniteScrollView : Component
{
    public ScrollRect? ScrollRect;
    public RectTransform? Content;
    public RectTransform? Viewport;
    public float Spacing = 10f;
    public float BotPadding = 50f;
    /// <summary>The layout height of an entry's view (read from its template's kind, not from a made view).</summary>
    public Func<IMapItemData, float> HeightOf = static _ => 100f;

    private readonly Dictionary<Type, ObjectPool<InfiniteScrollItem>> _pools = [];
    private readonly List<InfiniteScrollItem> _active = [];
    private IReadOnlyList<IMapItemData> _items = [];
    private bool _listening;

    /// <summary>The views on screen, lowest index first.</summary>
    public IReadOnlyList<InfiniteScrollItem> ActiveItems => _active;

    public IReadOnlyList<IMapItemData> Items => _items;

    protected override void OnDestroy()
    {
        if (_listening) ScrollRect?.OnValueChanged.RemoveListener(OnScrollChanged);
    }

    public void Init(IReadOnlyList<IMapItemData> items)
    {
        if (!_listening && ScrollRect != null)
        {
            ScrollRect.OnValueChanged.AddListener(OnScrollChanged);
            _listening = true;
        }
        _items = items;
        _pools.Clear();
        _active.Clear();
        if (Content != null) Content.SizeDelta = new Vector2(Content.SizeDelta.X, ContentHeight());
        Refresh();
    }

    /// <summary>The bottom padding plus every entry's height and spacing.</summary>
    public float ContentHeight()
    {
        var height = BotPadding;
        foreach (var item in _items) height += HeightOf(item) + Spacing;
        return height;
    }

    /// <summary>Lays out the visible entries from scratch: every active view goes back to its pool first.</summary>
    public void Refresh()
    {
        foreach (var view in _active) Release(view);
        _active.Clear();
        if (Content == null || Viewport == null) return;
        var (bottom, top) = VisibleRange();
        var y = BotPadding;
        for (var index = 0; index < _items.Count; index++)
        {
            var h = HeightOf(_items[index]);
            if (y > top) break;
            if (y + h + Spacing >= bottom)
            {
                SpawnItem(index, 0f, y, false);
                if (y + h >= top) break;
            }
            y += h + Spacing;
        }
    }

    public void OnScrollChanged(Vector2 position) => UpdateVisibleItems();

    /// <summary>
    /// Recycles at both ends after a scroll, and fills the gaps a jump left: views that left the viewport go back to
    /// their pools (the last one stays) and the entries that came into view get views. True when nothing changed.
    /// </summary>
    public bool UpdateVisibleItems()
    {
        if (_active.Count == 0) return true;
        var changed = false;
        var (bottom, top) = VisibleRange();
        while (_active.Count > 1 && Bottom(_active[^1]) > top)
        {
            Release(_active[^1]);
            _active.RemoveAt(_active.Count - 1);
            changed = true;
        }
        while (_active.Count > 1 && Top(_active[0]) < bottom)
        {
            Release(_active[0]);
            _active.RemoveAt(0);
            changed = true;
        }
        // A large jump can leave the one remaining view far from the viewport; start over from the layout then.
        if (Top(_active[^1]) < bottom - Spacing || Bottom(_active[0]) > top + Spacing)
        {
            Refresh();
            return false;
        }
        while (Top(_active[^1]) < top - Spacing && _active[^1].Index + 1 < _items.Count)
        {
            var last = _active[^1];
            var (found, view) = SpawnItem(last.Index + 1, 0f, Bottom(last) + last.Height + Spacing, false);
            if (!found) break;
            view!.Transform.SetSiblingIndex(last.Transform.GetSiblingIndex() + 1);
            changed = true;
        }
        while (_active[0].Index > 0 && Bottom(_active[0]) > bottom + Spacing)
        {
            var first = _active[0];
            var (found, view) = SpawnItem(first.Index - 1, 0f, Bottom(first) - Spacing, true);
            if (!found) break;
            view!.Transform.SetSiblingIndex(first.Transform.GetSiblingIndex());
            changed = true;
        }
        return !changed;
    }

    /// <summary>
    /// A pooled view for entry <paramref name="index"/> with its bottom edge at <paramref name="y"/> above the
    /// content's bottom, or (prepended) its top edge there.
    /// </summary>
    public (bool Found, InfiniteScrollItem? Item) SpawnItem(int index, float x, float y, bool prepend)
    {
        if (index < 0 || index >= _items.Count || Content == null) return (false, null);
        var data = _items[index];
        var pool = PoolOf(data);
        var view = pool.Get();
        view.SceneObject.SetActive(true);
        view.Init(index, data);
        var height = HeightOf(data);
        view.Area.AnchoredPosition = prepend ? new Vector2(x, y - height) : new Vector2(x, y);
        if (prepend) _active.Insert(0, view);
        else _active.Add(view);
        return (true, view);
    }

    /// <summary>Puts the content point in the middle of the viewport at once, then lays out the views there.</summary>
    public void JumpTo(Vector2 point)
    {
        if (ScrollRect != null) ScrollViewFocusFunctions.ScrollToPosition(ScrollRect, point);
        Refresh();
        UpdateVisibleItems();
    }

    /// <summary>Glides to the content point over about a second; the views follow the scroll.</summary>
    public IEnumerator ScrollTo(Vector2 point)
    {
        if (ScrollRect == null) yield break;
        yield return ScrollViewFocusFunctions.SmoothScrollToPosition(ScrollRect, point, 1f);
    }

    public (bool Found, InfiniteScrollItem? Item) TryGetVisibleItem(int index)
    {
        foreach (var view in _active)
            if (view.Index == index) return (true, view);
        return (false, null);
    }

    private ObjectPool<InfiniteScrollItem> PoolOf(IMapItemData data)
    {
        var type = data.GetType();
        if (_pools.TryGetValue(type, out var pool)) return pool;
        var viewName = data.ViewName;
        pool = new ObjectPool<InfiniteScrollItem>(
            () => Templates.Instantiate(viewName, Content).GetComponent<InfiniteScrollItem>()
                ?? throw new InvalidOperationException($"The map view '{viewName}' has no scroll item."),
            defaultCapacity: 10, maxSize: 10000, collectionCheck: true);
        _pools[type] = pool;
        return pool;
    }

    private void Release(InfiniteScrollItem view)
    {
        view.SceneObject.SetActive(false);
        if (view.Data != null && _pools.TryGetValue(view.Data.GetType(), out var pool)) pool.Release(view);
    }

    private float Bottom(InfiniteScrollItem view) => view.Area.AnchoredPosition.Y;

    private float Top(InfiniteScrollItem view) => view.Area.AnchoredPosition.Y + view.Height;

    /// <summary>The viewport's bottom and top, measured upward from the content's bottom edge.</summary>
    public (float Bottom, float Top) VisibleRange()
    {
        if (Content == null || Viewport == null) return (0f, 0f);
        var rect = Viewport.Rect;
        var low = Viewport.LocalToOther(new Vector2(rect.X, rect.Y), Content).Y;
        var high = Viewport.LocalToOther(new Vector2(rect.X, rect.Y + rect.Height), Content).Y;
        var origin = Content.Rect.Y;
        return (MathF.Min(low, high) - origin, MathF.Max(low, high) - origin);
    }
}
