namespace Cogwain.Game.Domains.Enemies;

using Cogwain.Engine;

/// <summary>Plays the walk animation of a skeleton-animated walker while its mover walks.</summary>
public sealed class HumanoidEnemyMover : Component
{
    public const float StopMixDuration = 0.2f;

    public SkeletonAnimation? spineAnimator;
    public string walkAnimation = "walk";

    private EnemyMover? _mover;

    public string currentWalkAnimation { get; private set; } = "";

    protected override void Awake() => Bind();

    protected override void Start()
    {
        spineAnimator ??= GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        Bind();
    }

    /// <summary>Changes the walk; a walk that is playing switches at once and keeps its place in the cycle.</summary>
    public void SetWalkAnimation(string name)
    {
        var state = spineAnimator?.State;
        var entry = state?.GetCurrent(0);
        if (entry == null)
        {
            currentWalkAnimation = name;
            state?.SetAnimation(0, name, true);
            return;
        }
        var playingWalk = entry.AnimationName == currentWalkAnimation;
        currentWalkAnimation = name;
        if (!playingWalk) return;
        var next = state!.SetAnimation(0, name, true);
        if (next != null) next.TrackTime = entry.TrackTime;
    }

    private void Bind()
    {
        if (_mover != null) return;
        _mover = GetComponent<EnemyMover>();
        if (_mover == null) return;
        _mover.SubscribeWalk(this, OnWalkStarted, OnStopped, OnStopped, OnKnockoutEnd);
    }

    private void OnWalkStarted()
    {
        if (currentWalkAnimation.Length == 0) SetWalkAnimation(walkAnimation);
        spineAnimator?.State.SetAnimation(0, currentWalkAnimation, true);
    }

    private void OnStopped() => spineAnimator?.State.SetEmptyAnimation(0, StopMixDuration);

    private void OnKnockoutEnd() => spineAnimator?.State.SetAnimation(0, currentWalkAnimation, true);
}
