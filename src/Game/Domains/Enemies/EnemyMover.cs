namespace Cogwain.Game.Domains.Enemies;

using Cogwain.Engine.Content;
using System.Collections;
using System.Numerics;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains;

/// <summary>
/// Walks the enemy left toward a target until a stop distance, and knocks it back (chaining to the enemies
/// behind it). Walking is the component's enabled flag.
/// </summary>
public sealed class EnemyMover : Component
{
    /// <summary>Seconds the push effect lingers after the enemy died.</summary>
    public const float PushEffectLinger = 3f;

    /// <summary>The effect of the player's contact push; null for none.</summary>
    [Optional]
    public SceneObject? PushVFX;
    [Optional]
    public EnemyController? Controller;
    [Optional]
    public DamageReceiver? DamageReceiver;
    /// <summary>Share of the knock-back distance covered at each moment of it (0..1 → 0..1).</summary>
    public Func<float, float> KnockBackCurve = static t => Easing.Evaluate(Ease.OutCubic, t);
    /// <summary>Seconds after a knock-back starts during which chain pushes skip this enemy.</summary>
    public float KnockbackCooldown = 0.3f;
    public Vector2 KnockbackCheckSize = new(1.2f, 1.5f);
    public EnemyMoverValueList? KnockBackedEnemiesValueList = EnemyMoverValueList.Shared;
    // lists with room made with the enemy: its look binds to them when it wakes, without a closure to undo it
    public Signal OnWalkStarted { get; } = new("walk started", 1);
    public Signal OnWalkStopped { get; } = new("walk stopped", 1);
    public Signal OnKnockoutStart { get; } = new("knock-out started", 1);
    public Signal OnKnockoutEnd { get; } = new("knock-out ended", 1);
    /// <summary>Raised when the walk reaches its target (a list, not an event: the car adds and drops its shove at every touch without making a delegate).</summary>
    public Signal<EnemyMover> TargetReachedEvent { get; } = new("target reached", 2);
    /// <summary>Raised when a knock-back starts (behaviours stop attacking).</summary>
    public Signal TargetOutOfReachEvent { get; } = new("target out of reach", 1);

    /// <summary>Listens to <see cref="TargetReachedEvent"/> until <paramref name="owner"/> is destroyed.</summary>
    public void SubscribeTargetReached(Component owner, Action<EnemyMover> handler)
    {
        TargetReachedEvent.Subscribe(owner, handler);
    }

    /// <summary>Listens to the walk and knock-out events until <paramref name="owner"/> is destroyed.</summary>
    public void SubscribeWalk(Component owner, Action walkStarted, Action walkStopped, Action knockoutStarted, Action knockoutEnded)
    {
        OnWalkStarted.Subscribe(owner, walkStarted);
        OnWalkStopped.Subscribe(owner, walkStopped);
        OnKnockoutStart.Subscribe(owner, knockoutStarted);
        OnKnockoutEnd.Subscribe(owner, knockoutEnded);
    }

    /// <summary>Listens to <see cref="TargetOutOfReachEvent"/> until <paramref name="owner"/> is destroyed.</summary>
    public void SubscribeTargetOutOfReach(Component owner, Action handler)
    {
        TargetOutOfReachEvent.Subscribe(owner, handler);
    }

    // Per mover: a chained push starts the neighbour's routine at once, which sweeps in turn.
    private readonly List<RaycastHit2D> _sweepHits = [];
    private Transform? _target;
    private Vector2 _targetPoint;
    private float _stopDistance;

    public Transform? Target => _target;
    public Vector2 TargetPoint => _targetPoint;
    public float StopDistance => _stopDistance;
    /// <summary>Scaled game time from which chain pushes may move this enemy again.</summary>
    public double KnockbackReadyTime { get; private set; }
    public bool IsWalking => Enabled;

    protected override void Awake()
    {
        Controller ??= GetComponent<EnemyController>();
        DamageReceiver ??= GetComponent<DamageReceiver>();
    }

    private readonly Action _onDeath;

    public EnemyMover() => _onDeath = OnDeath;

    protected override void Start() => DamageReceiver?.OnDead.Subscribe(this, _onDeath);

    public void WalkTo(Transform target, float stopDistance)
    {
        _target = target;
        _stopDistance = stopDistance;
        Enabled = true;
        OnWalkStarted.Raise();
    }

    public void WalkToPoint(Vector2 point, float stopDistance)
    {
        _target = null;
        _targetPoint = new Vector2(point.X, Transform.Position.Y);
        _stopDistance = stopDistance;
        Enabled = true;
        OnWalkStarted.Raise();
    }

    public void Stop()
    {
        Enabled = false;
        OnWalkStopped.Raise();
    }

    protected override void Update()
    {
        var speed = Controller?.MoveSpeed ?? 0f;
        Transform.Position -= Transform.Right * (speed * World.Time.DeltaTime);
        var position = Transform.Position;
        var point = _target != null && !_target.SceneObject.IsDestroyed ? new Vector2(_target.Position.X, position.Y) : _targetPoint;
        if (Vector2.Distance(position, point) <= _stopDistance)
        {
            TargetReachedEvent.Raise(this);
            Enabled = false;
        }
    }

    /// <summary>Knocks the enemy <paramref name="distance"/> units along <paramref name="direction"/>.</summary>
    public void KnockBack(Vector2 direction, float distance, float duration, float freeze, bool chain) =>
        KnockTo(Transform.Position + direction * distance, duration, freeze, chain);

    /// <summary>Knocks the enemy toward <paramref name="point"/> over <paramref name="duration"/>, then holds it for <paramref name="freeze"/>.</summary>
    public void KnockTo(Vector2 point, float duration, float freeze, bool chain)
    {
        IEnumerator routine = KnockBackRoutine(point, duration, freeze, chain);
        if (Controller != null && Controller.IsActiveAndEnabled) Controller.RunOnEnemy(routine);
    }

    private IEnumerator KnockBackRoutine(Vector2 point, float duration, float freeze, bool chain)
    {
        OnKnockoutStart.Raise();
        KnockBackedEnemiesValueList?.Add(this);
        Enabled = false;
        TargetOutOfReachEvent.Raise();
        KnockbackReadyTime = World.Time.Time + KnockbackCooldown;

        var displacement = point - Transform.Position;
        var applied = Vector2.Zero;
        var elapsed = 0f;
        var foreground = GetComponent<ForegroundItemMover>();
        var foregroundWasEnabled = foreground?.Enabled ?? false;
        if (foreground != null) foreground.Enabled = true;

        Controller?.Stun(duration + freeze);
        Controller?.SetStatusAfterStun(EnemyStatus.Walking);

        while (elapsed < duration)
        {
            var k = KnockBackCurve(elapsed / duration);
            var offset = displacement * k;
            Transform.Position += offset - applied;
            applied = offset;
            elapsed += World.Time.DeltaTime;
            if (chain) PushNeighbours(point, duration - elapsed, freeze);
            yield return null;
        }

        if (freeze > 0f) yield return new WaitForSeconds(freeze);

        if (Controller != null && Controller.IsStunned.Value)
        {
            OnKnockoutEnd.Raise();
            KnockBackedEnemiesValueList?.Remove(this);
            Stop();
            yield break;
        }
        if (foreground != null && !foregroundWasEnabled) foreground.Enabled = false;
        OnKnockoutEnd.Raise();
        KnockBackedEnemiesValueList?.Remove(this);
        Enabled = true;
        if (Controller != null) Controller.Status.Value = EnemyStatus.Walking;
    }

    /// <summary>Starts the knock-back of every walking enemy in the check box above this one, each a little further right.</summary>
    private void PushNeighbours(Vector2 point, float remaining, float freeze)
    {
        var physics = PhysicsWorld.Of(World);
        physics.BoxCastAll(Transform.Position, KnockbackCheckSize, 0f, Vector2.UnitY, float.PositiveInfinity, _sweepHits, PhysicsLayers.EnemyMask);
        var x = point.X;
        var now = World.Time.Time;
        for (var i = 0; i < _sweepHits.Count; i++)
        {
            var obj = _sweepHits[i].Collider!.SceneObject;
            if (obj.GetComponent<DamageReceiver>() == null) continue;
            var mover = obj.GetComponent<EnemyMover>();
            if (mover == null || obj.GetComponent<IFlyingEnemy>() != null) continue;
            if (now < mover.KnockbackReadyTime || mover == this) continue;
            x += GameRandom.Gameplay.Range(0.1f, 0.2f);
            mover.KnockTo(new Vector2(x, obj.Transform.Position.Y), remaining, freeze, true);
        }
        _sweepHits.Clear();
    }

    private void OnDeath()
    {
        if (PushVFX != null)
        {
            var effect = PushVFX;
            PushVFX = null;
            effect.Transform.SetParent(null, true);
            effect.AddComponent<DestroyAfter>().Seconds = PushEffectLinger;
        }
        KnockBackedEnemiesValueList?.Remove(this);
    }
}
