namespace Cogwain.Engine.Feedback;

/// <summary>
/// Steps the playing feedback players of one world at <see cref="FramePhase.Tweens"/>, after the tweens, whether
/// or not their objects are active (a player may switch its own object off and still finish).
/// </summary>
internal sealed class FeedbackRunner : IFrameStage
{
    // Right after the tween manager, so a feedback step has the last word on a value both move.
    private const int StageOrder = 10;

    private FeedbackPlayer?[] _players = new FeedbackPlayer?[32];
    private int _count;
    private bool _holes;

    private FeedbackRunner(World world) => world.AddStage(FramePhase.Tweens, this, StageOrder);

    public static FeedbackRunner Of(World world) => world.GetOrAddService(static w => new FeedbackRunner(w));

    public void Add(FeedbackPlayer player)
    {
        if (player.RunnerSlot >= 0) return;
        if (_count == _players.Length) Array.Resize(ref _players, _players.Length * 2);
        _players[_count] = player;
        player.RunnerSlot = _count++;
    }

    public void Remove(FeedbackPlayer player)
    {
        var slot = player.RunnerSlot;
        if (slot < 0) return;
        _players[slot] = null;
        player.RunnerSlot = -1;
        _holes = true;
    }

    public void RunStage(World world, FramePhase phase)
    {
        var frame = world.Time.FrameCount;
        // Players started during this pass wait for the next frame, like new tweens.
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            var p = _players[i];
            if (p == null) continue;
            if (p.SceneObject.IsDestroyed)
            {
                p.Stop();
                continue;
            }
            if (p.StartFrame == frame) continue;
            p.Advance(p.UnscaledTime ? world.Time.UnscaledDeltaTime : world.Time.DeltaTime);
        }
        Compact();
    }

    private void Compact()
    {
        if (!_holes) return;
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var p = _players[r];
            if (p == null) continue;
            _players[w] = p;
            p.RunnerSlot = w++;
        }
        Array.Clear(_players, w, _count - w);
        _count = w;
        _holes = false;
    }
}
