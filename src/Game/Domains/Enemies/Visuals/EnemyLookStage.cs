namespace Cogwain.Game.Domains.Enemies.Visuals;

using Cogwain.Engine;

/// <summary>
/// Brings every enabled enemy look up to date once a frame after all updates, routines, tweens and late
/// updates (the sorters' depths and the animation tracks are final then) and before the frame is drawn.
/// </summary>
public sealed class EnemyLookStage : IFrameStage
{
    private readonly List<EnemyLook?> _looks = [];
    // how many looks ahead each link of a look's chain is asked for: its object, then EnemyLook.PrefetchLink's
    private static readonly int[] Ahead = [8, 6, 4, 2, 1];
    private bool _holes;

    private EnemyLookStage(World world) => world.AddStage(FramePhase.Layout, this, -100);

    public static EnemyLookStage Of(World world) => world.GetOrAddService(w => new EnemyLookStage(w));

    public int Count { get; private set; }

    internal void Add(EnemyLook look)
    {
        if (look.StageSlot >= 0) return;
        look.StageSlot = _looks.Count;
        _looks.Add(look);
        Count++;
    }

    internal void Remove(EnemyLook look)
    {
        if (look.StageSlot < 0) return;
        _looks[look.StageSlot] = null;
        look.StageSlot = -1;
        Count--;
        _holes = true;
    }

    public void RunStage(World world, FramePhase phase)
    {
        if (_holes) Compact();
        for (var i = 0; i < _looks.Count; i++)
        {
            // A crowd's looks do not stay in the cache between frames: what a look reads is asked for some looks
            // ahead, one link of its chain of objects at a time, so the loads overlap instead of coming one by one.
            var n = _looks.Count;
            if (i + Ahead[0] < n) Prefetch.Object(_looks[i + Ahead[0]]);
            for (var link = 1; link < Ahead.Length; link++)
                if (i + Ahead[link] < n) _looks[i + Ahead[link]]?.PrefetchLink(link - 1);
            var look = _looks[i];
            if (look == null) continue;
            try { look.Refresh(); }
            catch (Exception e) { Cogwain.Engine.Diagnostics.Log.Exception(e, $"Enemy look on '{look.Name}'"); }
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < _looks.Count; i++)
        {
            var look = _looks[i];
            if (look == null) continue;
            look.StageSlot = w;
            _looks[w++] = look;
        }
        _looks.RemoveRange(w, _looks.Count - w);
        _holes = false;
    }
}
