namespace Cogwain.Engine.Rendering;

/// <summary>
/// Steps the world's enabled animators and bone rigs once a frame, after updates, routines and tweens and
/// before late updates, so game code sets triggers in Update and sees the pose in LateUpdate.
/// </summary>
public sealed class AnimationSystem : IFrameStage
{
    /// <summary>Stage order within <see cref="FramePhase.Tweens"/>: after tweens at the default order.</summary>
    public const int StageOrder = 100;

    private readonly List<IAnimated?> _items = new();
    private bool _holes;

    private AnimationSystem(World world) => world.AddStage(FramePhase.Tweens, this, StageOrder);

    public static AnimationSystem Of(World world) => world.GetOrAddService(w => new AnimationSystem(w));

    internal interface IAnimated
    {
        int Slot { get; set; }
        void Step();
    }

    internal void Add(IAnimated item)
    {
        if (item.Slot >= 0) return;
        item.Slot = _items.Count;
        _items.Add(item);
    }

    internal void Remove(IAnimated item)
    {
        if (item.Slot < 0) return;
        _items[item.Slot] = null;
        item.Slot = -1;
        _holes = true;
    }

    public void RunStage(World world, FramePhase phase)
    {
        if (_holes) Compact();
        // items added while stepping start next frame
        var n = _items.Count;
        for (var i = 0; i < n; i++)
        {
            var item = _items[i];
            if (item == null) continue;
            try { item.Step(); }
            catch (Exception e) { Diagnostics.Log.Exception(e, item.GetType().Name + " step"); }
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            if (it == null) continue;
            it.Slot = w;
            _items[w++] = it;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = false;
    }
}
