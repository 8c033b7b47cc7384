namespace Cogwain.Game.Domains.Enemies;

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
    public SceneObject? pushVFX;
    public EnemyController? controller;
    public DamageReceiver? damageReceiver;
    /// <summary>Share of the knock-back distance covered at each moment of it (0..1 → 0..1).</summary>
    public Func<float, float> knockBackCurve = static t => Easing.Evaluate(Ease.OutCubic, t);
    /// <summary>Seconds after a knock-back starts during which chain pushes skip this enemy.</summary>
    public float knockbackCooldown = 0.3f;
    public Vector2 knockbackCheckSize = new(1.2f, 1.5f);
    public EnemyMoverValueList? knockBackedEnemiesValueList = EnemyMoverValueList.Shared;
    public event Action? onWalkStarted;
    public event Action? onWalkStopped;
    public event Action? onKnockoutStart;
    public event Action? onKnockoutEnd;
    public event Action<EnemyMover>? targetReachedEvent;
    /// <summary>Raised when a knock-back starts (behaviours stop attacking).</summary>
    public event Action? targetOutOfReachEvent;

    /// <summary>Listens to <see cref="targetReachedEvent"/> until <paramref name="owner"/> is destroyed.</summary>
    public void SubscribeTargetReached(Component owner, Action<EnemyMover> handler)
    {
        targetReachedEvent += handler;
        owner.ReleaseOnDestroy(() => targetReachedEvent -= handler);
    }

    /// <summary>Listens to the walk and knock-out events until <paramref name="owner"/> is destroyed.</summary>
    public void SubscribeWalk(Component owner, Action walkStarted, Action walkStopped, Action knockoutStarted, Action knockoutEnded)
    {
        onWalkStarted += walkStarted;
        onWalkStopped += walkStopped;
        onKnockoutStart += knockoutStarted;
        onKnockoutEnd += knockoutEnded;
        owner.ReleaseOnDestroy(() =>
        {
            onWalkStarted -= walkStarted;
            onWalkStopped -= walkStopped;
            onKnockoutStart -= knockoutStarted;
            onKnockoutEnd -= knockoutEnded;
        });
    }

    /// <summary>Listens to <see cref="targetOutOfReachEvent"/> until <paramref name="owner"/> is destroyed.</summary>
    public void SubscribeTargetOutOfReach(Component owner, Action handler)
    {
        targetOutOfReachEvent += handler;
        owner.ReleaseOnDestroy(() => targetOutOfReachEvent -= handler);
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
    public double knockbackReadyTime { get; private set; }
    public bool IsWalking => Enabled;

    protected override void Awake()
    {
        controller ??= GetComponent<EnemyController>();
        damageReceiver ??= GetComponent<DamageReceiver>();
    }

    protected override void Start() => damageReceiver?.onDead.Subscribe(this, OnDeath);

    public void WalkTo(Transform target, float stopDistance)
    {
        _target = target;
        _stopDistance = stopDistance;
        Enabled = true;
        onWalkStarted?.Invoke();
    }

    public void WalkToPoint(Vector2 point, float stopDistance)
    {
        _target = null;
        _targetPoint = new Vector2(point.X, Transform.Position.Y);
        _stopDistance = stopDistance;
        Enabled = true;
        onWalkStarted?.Invoke();
    }

    public void Stop()
    {
        Enabled = false;
        onWalkStopped?.Invoke();
    }

    protected override void Update()
    {
        var speed = controller?.MoveSpeed ?? 0f;
        Transform.Position -= Transform.Right * (speed * World.Time.DeltaTime);
        var position = Transform.Position;
        var point = _target != null && !_target.SceneObject.IsDestroyed ? new Vector2(_target.Position.X, position.Y) : _targetPoint;
        if (Vector2.Distance(position, point) <= _stopDistance)
        {
            targetReachedEvent?.Invoke(this);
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
        if (controller != null && controller.IsActiveAndEnabled) controller.RunOnEnemy(routine);
    }

    private IEnumerator KnockBackRoutine(Vector2 point, float duration, float freeze, bool chain)
    {
        onKnockoutStart?.Invoke();
        knockBackedEnemiesValueList?.Add(this);
        Enabled = false;
        targetOutOfReachEvent?.Invoke();
        knockbackReadyTime = World.Time.Time + knockbackCooldown;

        var displacement = point - Transform.Position;
        var applied = Vector2.Zero;
        var elapsed = 0f;
        var foreground = GetComponent<ForegroundItemMover>();
        var foregroundWasEnabled = foreground?.Enabled ?? false;
        if (foreground != null) foreground.Enabled = true;

        controller?.Stun(duration + freeze);
        controller?.SetStatusAfterStun(EnemyStatus.Walking);

        while (elapsed < duration)
        {
            var k = knockBackCurve(elapsed / duration);
            var offset = displacement * k;
            Transform.Position += offset - applied;
            applied = offset;
            elapsed += World.Time.DeltaTime;
            if (chain) PushNeighbours(point, duration - elapsed, freeze);
            yield return null;
        }

        if (freeze > 0f) yield return new WaitForSeconds(freeze);

        if (controller != null && controller.IsStunned.Value)
        {
            onKnockoutEnd?.Invoke();
            knockBackedEnemiesValueList?.Remove(this);
            Stop();
            yield break;
        }
        if (foreground != null && !foregroundWasEnabled) foreground.Enabled = false;
        onKnockoutEnd?.Invoke();
        knockBackedEnemiesValueList?.Remove(this);
        Enabled = true;
        if (controller != null) controller.Status.Value = EnemyStatus.Walking;
    }

    /// <summary>Starts the knock-back of every walking enemy in the check box above this one, each a little further right.</summary>
    private void PushNeighbours(Vector2 point, float remaining, float freeze)
    {
        var physics = PhysicsWorld.Of(World);
        physics.BoxCastAll(Transform.Position, knockbackCheckSize, 0f, Vector2.UnitY, float.PositiveInfinity, _sweepHits, PhysicsLayers.EnemyMask);
        var x = point.X;
        var now = World.Time.Time;
        for (var i = 0; i < _sweepHits.Count; i++)
        {
            var obj = _sweepHits[i].Collider!.SceneObject;
            if (obj.GetComponent<DamageReceiver>() == null) continue;
            var mover = obj.GetComponent<EnemyMover>();
            if (mover == null || obj.GetComponent<IFlyingEnemy>() != null) continue;
            if (now < mover.knockbackReadyTime || mover == this) continue;
            x += GameRandom.Gameplay.Range(0.1f, 0.2f);
            mover.KnockTo(new Vector2(x, obj.Transform.Position.Y), remaining, freeze, true);
        }
        _sweepHits.Clear();
    }

    private void OnDeath()
    {
        if (pushVFX != null)
        {
            var effect = pushVFX;
            pushVFX = null;
            effect.Transform.SetParent(null, true);
            effect.AddComponent<DestroyAfter>().seconds = PushEffectLinger;
        }
        knockBackedEnemiesValueList?.Remove(this);
    }
}
