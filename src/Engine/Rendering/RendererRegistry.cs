namespace Cogwain.Engine.Rendering;

/// <summary>
/// The world's enabled renderers and cameras. Once per drawn frame the backend asks it for the world
/// draw list: renderers sorted by layer, order in layer, then the order they were enabled (stable).
/// Sorting reuses its buffers, so a steady frame does not allocate. Slots of disabled renderers are closed up at
/// the end of a frame once they are many, drawn or not, so enabling and disabling renderers does not grow the list.
/// </summary>
public sealed class RendererRegistry : IFrameStage
{
    private readonly List<WorldRenderer?> _renderers = new();
    private readonly List<GameCamera> _cameras = new();
    private int _live;
    private bool _holes;
    private ulong[] _keys = new ulong[256];
    private int[] _items = new int[256];
    // last frame's order (slots, back to front) and the slots held then: the next frame starts from it, so a
    // frame whose order has not changed is not sorted again
    private int[] _order = new int[256];
    private int _orderCount;
    private int _orderSlots;
    private bool _orderStale = true;

    public static RendererRegistry Of(World world) => world.GetOrAddService(w =>
    {
        var registry = new RendererRegistry();
        w.AddStage(FramePhase.EndOfFrame, registry, 0);
        return registry;
    });

    // closing up costs a pass over every slot: done once the holes are as many as a quarter of the live renderers
    // (and a few), so the list stays within a third over the live count and the cost spreads over many frames
    void IFrameStage.RunStage(World world, FramePhase phase)
    {
        if (_holes && _renderers.Count - _live > 32 + _live / 4) Compact();
    }

    /// <summary>Slots held, live or closed (for tests).</summary>
    internal int SlotCount => _renderers.Count;

    /// <summary>Enabled renderers.</summary>
    public int Count => _live;

    /// <summary>The first enabled camera; null when there is none.</summary>
    public GameCamera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    internal void Register(WorldRenderer r)
    {
        if (r.RegistrySlot >= 0) return;
        r.RegistrySlot = _renderers.Count;
        _renderers.Add(r);
        _live++;
    }

    internal void Unregister(WorldRenderer r)
    {
        if (r.RegistrySlot < 0) return;
        _renderers[r.RegistrySlot] = null;
        r.RegistrySlot = -1;
        _live--;
        _holes = true;
    }

    internal void Register(GameCamera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Unregister(GameCamera camera) => _cameras.Remove(camera);

    /// <summary>Clears <paramref name="list"/> and fills it with the world's drawing, back to front (world units, y-up).</summary>
    public void Build(DrawList list)
    {
        list.Clear();
        var slots = _renderers.Count;
        if (_keys.Length < slots)
        {
            var size = Math.Max(slots, _keys.Length * 2);
            _keys = new ulong[size];
            _items = new int[size];
        }
        var n = 0;
        var sorted = true;
        // last frame's order first, then the renderers enabled since
        if (!_orderStale)
        {
            for (var k = 0; k < _orderCount; k++) AddKey(_order[k]);
            for (var i = _orderSlots; i < slots; i++) AddKey(i);
        }
        else
        {
            for (var i = 0; i < slots; i++) AddKey(i);
        }
        if (!sorted) Array.Sort(_keys, _items, 0, n);
        if (_order.Length < n) _order = new int[_items.Length];
        Array.Copy(_items, _order, n);
        _orderCount = n;
        _orderSlots = slots;
        _orderStale = false;
        for (var i = 0; i < n; i++)
        {
            var r = _renderers[_items[i]]!;
            try { r.AddCommands(list); }
            catch (Exception e) { Diagnostics.Log.Exception(e, $"{r.GetType().Name} drawing on '{r.Name}'"); }
        }

        void AddKey(int slot)
        {
            var r = _renderers[slot];
            if (r == null) return;
            // layer, then order in layer (offset to sort negatives first), then enable order (the slot)
            var key = ((ulong)(uint)Math.Clamp(r.SortingLayerIndex, 0, 255) << 56)
                    | ((ulong)((uint)r.OrderInLayer ^ 0x80000000u) << 24)
                    | (uint)slot;
            if (n > 0 && key < _keys[n - 1]) sorted = false;
            _keys[n] = key;
            _items[n++] = slot;
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r == null) continue;
            r.RegistrySlot = w;
            _renderers[w++] = r;
        }
        _renderers.RemoveRange(w, _renderers.Count - w);
        _holes = false;
        // the slots have moved
        _orderStale = true;
    }
}
