namespace Cogwain.Game.Domains.Enemies.Modules.Common;

using Cogwain.Engine.Content;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// What the walking kinds and the flyer share: at the first frame the health is filled and the death, reach,
/// out-of-reach and status handlers are bound, then the enemy walks up to the player's vehicle; on reach it
/// attacks; a stun stops the attack (or the walk, the ground carrying the enemy meanwhile) and its end resumes
/// whichever was going on.
/// </summary>
public abstract class WalkerEnemyController : Component
{
    public IntVariable? HealthReference;
    [Optional]
    public DamageReceiver? DamageReceiver;
    public SkeletonAnimation? SkeletonAnimation;
    [Optional]
    public EnemyController? Controller;
    [Optional]
    public EnemyMover? Mover;
    /// <summary>Carries the enemy with the ground while it does not walk; the flyer has none.</summary>
    [Optional]
    public ForegroundItemMover? ForegroundMover;

    protected readonly PlayerTarget Player = new();
    protected Routine? AttackRoutine;

    private readonly WaitForSeconds _wait = new(0f);
    // The swing-and-blow attack, kept with its routine and started again at each reach (made with the enemy).
    private readonly AttackCycle _attackCycle;
    private readonly Routine _attackRun;

    // the handlers bound at the first frame, made with the enemy (built ahead of its wave)
    private readonly Action _onDeath;
    private readonly Action<EnemyMover> _onReach;
    private readonly Action _onOutOfReach;
    private readonly ValueChanged<EnemyStatus> _onStatusChanged;

    protected WalkerEnemyController()
    {
        _attackCycle = new AttackCycle(this);
        _attackRun = IdleRoutine();
        _onDeath = OnDeath;
        _onReach = _ => OnReach();
        _onOutOfReach = OnOutOfReach;
        _onStatusChanged = OnStatusChanged;
    }

    /// <summary>Whether the kind stops its attack when a knock-back takes it out of reach.</summary>
    protected virtual bool ListensOutOfReach => true;

    /// <summary>The distance to the vehicle at which the walk ends; drawn at each walk start by some kinds.</summary>
    protected abstract float PickStopDistance();

    /// <summary>Starts the kind's attack; the status is already Attacking.</summary>
    protected abstract void StartAttack();

    /// <summary>The attack running now; null when there is none.</summary>
    internal Routine? CurrentAttack => AttackRoutine is { IsDone: false } ? AttackRoutine : null;

    public EnemyStatus Status => Controller?.Status.Value ?? EnemyStatus.Walking;

    protected override void Awake()
    {
        DamageReceiver ??= GetComponent<DamageReceiver>();
        Controller ??= GetComponent<EnemyController>();
        Mover ??= GetComponent<EnemyMover>();
        ForegroundMover ??= GetComponent<ForegroundItemMover>();
        SkeletonAnimation ??= SceneObject.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
    }

    protected override void Start()
    {
        HealthReference ??= DamageReceiver?.HealthVariableReference;
        OnFirstFrame();
        DamageReceiver?.OnDead.Subscribe(this, _onDeath);
        Mover?.SubscribeTargetReached(this, _onReach);
        if (ListensOutOfReach) Mover?.SubscribeTargetOutOfReach(this, _onOutOfReach);
        Controller?.Status.Subscribe(this, _onStatusChanged);
        StartWalking();
        OnWalkingBegun();
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        AttackRoutine = null;
    }

    /// <summary>Runs at the first frame before the common steps.</summary>
    protected virtual void OnFirstFrame() { }

    /// <summary>Runs once after the first walk start.</summary>
    protected virtual void OnWalkingBegun() { }

    /// <summary>Disables the ground carrier, sets Walking and walks to the vehicle.</summary>
    protected void StartWalking()
    {
        if (ForegroundMover != null) ForegroundMover.Enabled = false;
        if (Controller != null) Controller.Status.Value = EnemyStatus.Walking;
        var target = Player.Transform(World);
        if (Mover != null && target != null) Mover.WalkTo(target, PickStopDistance());
    }

    protected virtual void OnReach()
    {
        if (Controller != null) Controller.Status.Value = EnemyStatus.Attacking;
        StartAttack();
    }

    protected virtual void OnOutOfReach() => StopAttack();

    protected virtual void OnStatusChanged(EnemyStatus previous, EnemyStatus value)
    {
        if (value == EnemyStatus.Stun && previous == EnemyStatus.Attacking) StopAttack();
        else if (value == EnemyStatus.Stun && previous == EnemyStatus.Walking)
        {
            if (ForegroundMover != null) ForegroundMover.Enabled = true;
            Mover?.Stop();
        }
        else if (previous == EnemyStatus.Stun && value == EnemyStatus.Walking) StartWalking();
        else if (previous == EnemyStatus.Stun && value == EnemyStatus.Attacking) OnReach();
    }

    protected void StopAttack()
    {
        StopRoutine(AttackRoutine);
        AttackRoutine = null;
    }

    protected virtual void OnDeath()
    {
        StopAllRoutines();
        AttackRoutine = null;
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>
    /// Starts the swing-and-blow attack: while <see cref="BeforeSwing"/> allows, (a wait of the attack interval
    /// first when <see cref="WaitsBeforeSwing"/>), <see cref="Swing"/>, the blow once the swing reaches
    /// <see cref="BlowAt"/> (by the animation, or by time when there is none), <see cref="Blow"/>, then the
    /// attack interval. Allocates nothing unless an attack is already running.
    /// </summary>
    protected void StartAttackCycle()
    {
        if (!_attackRun.IsDone)
        {
            // A second attack beside a running one, as a second reach gives: it gets steps of its own.
            AttackRoutine = StartRoutine(new AttackCycle(this));
            return;
        }
        _attackCycle.Reset();
        AttackRoutine = StartRoutine(_attackCycle, _attackRun);
    }

    /// <summary>Runs before each swing; false ends the attack.</summary>
    protected virtual bool BeforeSwing() => Player.Health(World) >= 1;

    /// <summary>Whether the attack interval comes before each swing rather than after each blow.</summary>
    protected virtual bool WaitsBeforeSwing => false;

    /// <summary>Seconds into the swing at which the blow lands.</summary>
    protected virtual float BlowAt => 0f;

    /// <summary>Begins a swing; returns its animation entry (null: timed without one).</summary>
    protected virtual TrackEntry? Swing() => null;

    /// <summary>The entry the swing is timed by this frame (a kind may replace it mid-swing).</summary>
    protected virtual TrackEntry? SwingEntry(TrackEntry? started) => started;

    /// <summary>Lands the blow; false ends the attack.</summary>
    protected virtual bool Blow() => true;

    /// <summary>The seconds between two attacks.</summary>
    protected float AttackInterval => Controller?.AttackRate ?? 0f;

    /// <summary>The steps of <see cref="StartAttackCycle"/>, one a frame.</summary>
    private sealed class AttackCycle(WalkerEnemyController walker) : System.Collections.IEnumerator
    {
        private int _step;
        private StrikeTimer _swing;

        public object? Current { get; private set; }

        public void Reset()
        {
            _step = 0;
            _swing.Clear();
            Current = null;
        }

        public bool MoveNext()
        {
            var w = walker;
            while (true)
            {
                if (_step == 0)
                {
                    if (!w.BeforeSwing()) return End();
                    _step = 1;
                    if (w.WaitsBeforeSwing)
                    {
                        Current = w.Wait(w.AttackInterval);
                        return true;
                    }
                }
                if (_step == 1)
                {
                    _swing.Start(w.Swing());
                    _step = 2;
                }
                if (_swing.Before(w.BlowAt, w.World.Time.DeltaTime, w.SwingEntry(_swing.Entry)))
                {
                    Current = null;
                    return true;
                }
                _swing.Clear();
                if (!w.Blow()) return End();
                _step = 0;
                if (w.WaitsBeforeSwing) continue;
                Current = w.Wait(w.AttackInterval);
                return true;
            }
        }

        private bool End()
        {
            Current = null;
            walker.AttackRoutine = null;
            return false;
        }
    }

    /// <summary>The one reusable scaled wait of this enemy.</summary>
    protected WaitForSeconds Wait(float seconds)
    {
        _wait.Seconds = seconds;
        return _wait;
    }

    /// <summary>Sets a one-shot animation on track 0; null when the skeleton lacks it (the caller then waits by time).</summary>
    protected TrackEntry? PlayOnce(string animation) => SkeletonAnimation?.State.SetAnimation(0, animation, false);
}
