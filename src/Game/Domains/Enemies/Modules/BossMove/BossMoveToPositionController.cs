namespace Cogwain.Game.Domains.Enemies.Modules.BossMove;

using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.BossActions;

/// <summary>
/// Drives a boss vehicle to a point: it tilts into the move, travels, rights itself and pauses, then reports
/// its arrival. Forward moves lurch (a small punch back) and overshoot; backward moves ease in.
/// </summary>
public sealed class BossMoveToPositionController : Component
{
    public const float ForwardPunch = -0.2f;
    public const float ForwardPunchShare = 0.2f;
    public const float ForwardRecoveryShare = 0.8f;

    /// <summary>The boss vehicle that moves; this object when not set.</summary>
    public BossVehicleController? BossVehicleController;
    public BackToNormalPositionParameters Parameters = new();

    private Action? _onArrived;
    private Action? _arrivedAction;
    private Sequence _moveSequence;

    public Vector2 TargetPosition { get; private set; }
    public float RestRotation { get; private set; }
    public Vector2 RestScale { get; private set; } = Vector2.One;
    public Sequence MoveSequence => _moveSequence;

    private Transform Boss => BossVehicleController?.Transform ?? Transform;

    protected override void Awake()
    {
        RestRotation = 0f;
        RestScale = Boss.LocalScale;
        // Forgotten once called: a Stop after the arrival must not report the same move twice.
        _arrivedAction = () =>
        {
            var callback = _onArrived;
            _onArrived = null;
            callback?.Invoke();
        };
    }

    protected override void Start()
    {
        if (!_moveSequence.IsActive) _moveSequence = EmptySequence();
    }

    protected override void OnDestroy()
    {
        KillMove();
        Tween.Kill(Boss);
    }

    /// <summary>
    /// Moves the boss to <paramref name="target"/> and calls <paramref name="onArrived"/> at the end; returns the
    /// move, which callers may wait for. A move within the threshold in x calls back at once and returns a move
    /// that is already complete. A new move replaces one still running.
    /// </summary>
    public Sequence MoveTo(Vector2 target, Action? onArrived)
    {
        TargetPosition = target;
        _onArrived = onArrived;
        // Two moves at once would fight over the boss's position and rotation.
        KillMove();
        var boss = Boss;
        if (MathF.Abs(target.X - boss.Position.X) <= Parameters.StartMoveThreshold)
        {
            _moveSequence = EmptySequence();
            _onArrived = null;
            onArrived?.Invoke();
            return _moveSequence;
        }
        var p = Parameters;
        var sequence = Tween.Sequence();
        if (boss.Position.X - target.X >= 0f) MoveBackward(sequence, boss, target);
        else MoveForward(sequence, boss, target);
        sequence.AppendInterval(p.AfterMoveDuration);
        sequence.OnComplete(_arrivedAction).SetLink(boss.SceneObject);
        _moveSequence = sequence;
        return sequence;
    }

    /// <summary>Backing up: tilts back, eases into the move and rights itself.</summary>
    private void MoveBackward(Sequence sequence, Transform boss, Vector2 target)
    {
        var p = Parameters;
        sequence.Append(boss.TweenLocalRotation(p.MoveBackwardTiltAngle, p.MoveBackwardTiltDuration).SetEase(Ease.OutQuad));
        sequence.Append(boss.TweenPosition(target, p.MoveBackwardDuration).SetEase(Ease.InCubic));
        sequence.Append(boss.TweenLocalRotation(RestRotation, p.RotationRecoveryDuration).SetEase(Ease.InOutSine));
    }

    /// <summary>Charging ahead: tilts up with a lurch back, then overshoots into place while rotating back.</summary>
    private void MoveForward(Sequence sequence, Transform boss, Vector2 target)
    {
        var p = Parameters;
        var rotation = boss.LocalRotation;
        sequence.Append(boss.TweenLocalRotation(p.MoveForwardTiltAngle, p.MoveForwardTiltDuration).SetEase(Ease.OutQuad));
        sequence.Join(boss.PunchPosition(new Vector2(ForwardPunch, 0f), ForwardPunchShare * p.MoveForwardDuration, 1, 0.4f));
        sequence.Append(boss.TweenPosition(target, p.MoveForwardDuration).SetEase(Ease.OutBack));
        sequence.Join(boss.TweenLocalRotation(rotation, ForwardRecoveryShare * p.RotationRecoveryDuration).SetEase(Ease.OutBack));
    }

    /// <summary>
    /// Ends the move and rights the boss, then calls back the last move's caller once: the motion stops first, so a
    /// callback that starts a new move keeps it.
    /// </summary>
    public void Stop()
    {
        // Cleared first: a second Stop, or a callback that stops again, must not call it twice.
        var callback = _onArrived;
        _onArrived = null;
        KillMove();
        var boss = Boss;
        if (!boss.SceneObject.IsDestroying)
        {
            _moveSequence = Tween.Sequence()
                .Append(boss.TweenLocalRotation(RestRotation, Parameters.RotationRecoveryDuration).SetEase(Ease.InOutSine))
                .SetLink(boss.SceneObject);
            boss.LocalRotation = RestRotation;
            boss.LocalScale = RestScale;
        }
        callback?.Invoke();
    }

    private void KillMove()
    {
        if (_moveSequence.IsActive) _moveSequence.Kill();
        _moveSequence = default;
    }

    /// <summary>A sequence with nothing in it, completed at once so that waiting on it ends immediately.</summary>
    private static Sequence EmptySequence()
    {
        var sequence = Tween.Sequence();
        sequence.Complete();
        return sequence;
    }
}
