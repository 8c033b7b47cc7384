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
        for (var i = 0; i < slots; i++)
        {
            var r = _renderers[i];
            if (r == null) continue;
            // layer, then order in layer (offset to sort negatives first), then enable order (the slot)
            _keys[n] = ((ulong)(uint)Math.Clamp(r.SortingLayerIndex, 0, 255) << 56)
                     | ((ulong)((uint)r.OrderInLayer ^ 0x80000000u) << 24)
                     | (uint)i;
            _items[n++] = i;
        }
        Array.Sort(_keys, _items, 0, n);
        for (var i = 0; i < n; i++)
        {
            var r = _renderers[_items[i]]!;
            try { r.AddCommands(list); }
            catch (Exception e) { Diagnostics.Log.Exception(e, $"{r.GetType().Name} drawing on '{r.Name}'"); }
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
    }
}
