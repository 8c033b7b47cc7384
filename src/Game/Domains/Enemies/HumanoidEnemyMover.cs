/*
 * Plays and clears the looping walk on track 0 of a skeleton, following the signals of the
 * EnemyMover on the same object. Walk start and knock-out end play the current walk; walk stop and
 * knock-out start mix to an empty animation. Awake and Start both try to bind, and
 * CurrentWalkAnimation carries the chosen walk from one signal to the next.
 */
namespace Cogwain.Game.Domains.Enemies;

using Cogwain.Engine;

/// <summary>Plays the walk animation of a skeleton-animated walker while its mover walks.</summary>
public sealed class HumanoidEnemyMover : Component
{
    public const float StopMixDuration = 0.2f;

    public SkeletonAnimation? SpineAnimator;
    public string WalkAnimation = "walk";

    private EnemyMover? _mover;

    public string CurrentWalkAnimation { get; private set; } = "";

    protected override void Awake() => Bind();

    protected override void Start()
    {
        SpineAnimator ??= GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        Bind();
    }

    /// <summary>Changes the walk; a walk that is playing switches at once and keeps its place in the cycle.</summary>
    public void SetWalkAnimation(string name)
    {
        var state = SpineAnimator?.State;
        var entry = state?.GetCurrent(0);
        if (entry == null)
        {
            CurrentWalkAnimation = name;
            state?.SetAnimation(0, name, true);
            return;
        }
        // Compared before the name is overwritten: if track 0 holds something else, that keeps
        // playing and the new walk waits for the next walk start or knock-out end.
        var playingWalk = entry.AnimationName == CurrentWalkAnimation;
        CurrentWalkAnimation = name;
        if (!playingWalk) return;
        var next = state!.SetAnimation(0, name, true);
        if (next != null) next.TrackTime = entry.TrackTime;
    }

    // made with the enemy, bound when it wakes
    private readonly Action _onWalkStarted;
    private readonly Action _onStopped;
    private readonly Action _onKnockoutEnd;

    public HumanoidEnemyMover()
    {
        _onWalkStarted = OnWalkStarted;
        _onStopped = OnStopped;
        _onKnockoutEnd = OnKnockoutEnd;
    }

    private void Bind()
    {
        // Start calls this again after Awake; without the guard the handlers would be subscribed
        // twice.
        if (_mover != null) return;
        _mover = GetComponent<EnemyMover>();
        if (_mover == null) return;
        _mover.SubscribeWalk(this, _onWalkStarted, _onStopped, _onStopped, _onKnockoutEnd);
    }

    private void OnWalkStarted()
    {
        if (CurrentWalkAnimation.Length == 0) SetWalkAnimation(WalkAnimation);
        SpineAnimator?.State.SetAnimation(0, CurrentWalkAnimation, true);
    }

    private void OnStopped() => SpineAnimator?.State.SetEmptyAnimation(0, StopMixDuration);

    /// <summary>
    /// If the enemy is still stunned, EnemyMover calls Stop right after this signal, so the empty
    /// animation takes over again.
    /// </summary>
    private void OnKnockoutEnd() => SpineAnimator?.State.SetAnimation(0, CurrentWalkAnimation, true);
}
