namespace Cogwain.Game.Domains.LevelManagement.UI;

using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>
/// An authored animation that can be restarted from its start: <see cref="Build"/> makes the sequence each time
/// (its template authors what it does). The sequence is linked to this object and ends with it.
/// </summary>
public sealed class SequencePlayer : Component
{
    /// <summary>Builds the animation from the objects' present look.</summary>
    public Func<Sequence>? Build;

    /// <summary>Raised when a run of the animation plays to its end (not when it is stopped).</summary>
    public readonly Signal OnComplete = new();

    private Sequence _sequence;

    public bool IsPlaying => _sequence.IsActive;

    /// <summary>Stops a run in progress and plays the animation again from its start.</summary>
    public void Restart()
    {
        _sequence.Kill();
        if (Build == null) return;
        _sequence = Build().SetLink(SceneObject).OnComplete(OnComplete.Raise);
    }

    /// <summary>Stops where it is; the completion is not raised.</summary>
    public void Stop() => _sequence.Kill();

    protected override void OnDestroy() => _sequence.Kill();
}
