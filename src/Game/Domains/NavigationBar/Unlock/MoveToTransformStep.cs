namespace Cogwain.Game.Domains.NavigationBar.Unlock;

using System.Numerics;
using Cogwain.Engine.Feedback;
using Cogwain.Engine;

/// <summary>
/// A feedback step that flies its target from where it is to wherever <see cref="Destination"/> stands when the
/// step begins, in world space, so one authored sequence lands on any anchor.
/// </summary>
public sealed class MoveToTransformStep : FeedbackStep<Transform>
{
    private Vector2 _initial;
    private Vector2 _start;
    private Vector2 _end;

    public Transform? Destination { get; set; }

    protected override void Capture(Transform target) => _initial = target.LocalPosition;

    protected override void Begin(FeedbackPlayer player)
    {
        if (!TargetAlive) return;
        _start = Target!.Position;
        _end = Destination is { SceneObject.IsDestroyed: false } d ? d.Position : _start;
    }

    protected override void Apply(float progress)
    {
        if (TargetAlive) Target!.Position = Vector2.Lerp(_start, _end, progress);
    }

    protected override void Restore()
    {
        if (TargetAlive) Target!.LocalPosition = _initial;
    }
}
