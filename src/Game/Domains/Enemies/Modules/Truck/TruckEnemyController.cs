namespace Cogwain.Game.Domains.Enemies.Modules.Truck;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.Player;

/// <summary>
/// Drives an enemy vehicle beside the player's: it falls back to just ahead of the vehicle, idles, then either
/// drives home or asks to be rammed and is shoved home, idles again, and so on. Its speed is the ground
/// mover's base speed relative to the car; stuns make it drift, a piston push shoves it home-ward.
/// </summary>
public sealed class TruckEnemyController : Component
{
    public const float PushShakeDuration = 0.3f;
    public const float PushShakeStrength = 0.2f;
    public const int PushShakeVibrato = 15;
    public const float PushShakeRandomness = 90f;

    public SharedVariable<TruckEnemyState> stateReference = new EnumVariable<TruckEnemyState>("truckState");
    public IntVariable? healthReference;
    public DamageReceiver? damageReceiver;
    public EnemyController? enemyController;
    public ForegroundItemMover? foregroundMover;
    /// <summary>Shaken when the truck is rammed.</summary>
    public Transform? visuals;
    /// <summary>Its x at the first frame is the truck's home x.</summary>
    public Transform? initialPoint;
    public Transform? frontWheel;
    public Transform? backWheel;
    public FloatRange accelerationSpeedRange = new(0.6f, 0.9f);
    public FloatRange decelerationSpeedRange = new(0.8f, 1.2f);
    /// <summary>World units ahead of the vehicle at which the truck stops falling back.</summary>
    public float stopDistanceThreshold = 3.5f;
    public FloatRange idleDurationRange = new(1f, 2f);
    public FloatRange moveBackwardSpeedRange = new(0.3f, 0.45f);
    public FloatRange moveForwardSpeedRange = new(0.3f, 0.45f);
    public float stunnedDriftSpeed = 0.03f;
    /// <summary>Degrees of wheel turn per unit of car speed.</summary>
    public float wheelRotationSpeed = 120f;
    /// <summary>Percent chance that a forward run is a ram.</summary>
    public float pushChance = 40f;
    public float pushTweenDuration = 0.6f;
    public Ease pushTweenEase = Ease.OutCubic;
    public GameEvent<VehiclePushRequest>? vehiclePushRequestEvent = SharedAssets.Event<VehiclePushRequest>(VehiclePushRequest.EventName);

    private readonly PlayerTarget _player = new();
    private readonly WaitForSeconds _wait = new(0f);
    private Sequence _pushSequence;
    private Tween _pushBackTween;

    public float initialX { get; private set; }
    public TruckEnemyState State => stateReference.Value;
    /// <summary>The open ram request, null when none waits.</summary>
    public VehiclePushRequest? PendingRequest { get; private set; }

    private float X => Transform.Position.X;

    protected override void Awake()
    {
        damageReceiver ??= GetComponent<DamageReceiver>();
        enemyController ??= GetComponent<EnemyController>();
        foregroundMover ??= GetComponent<ForegroundItemMover>();
    }

    protected override void Start()
    {
        healthReference ??= damageReceiver?.healthVariableReference;
        initialX = (initialPoint ?? Transform).Position.X;
        damageReceiver?.onDead.Subscribe(this, OnDeath);
        enemyController?.Status.Subscribe(this, OnStatusChanged);
        stateReference.Subscribe(this, OnStateChanged);
        stateReference.Value = TruckEnemyState.MovingBackward;
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        KillPushTweens();
    }

    protected override void Update()
    {
        if (foregroundMover == null) return;
        var turn = -(foregroundMover.carSpeedVariable.Value * wheelRotationSpeed * World.Time.DeltaTime);
        if (frontWheel != null) frontWheel.LocalRotation += turn;
        if (backWheel != null) backWheel.LocalRotation += turn;
    }

    /// <summary>
    /// Shoves the truck away from the vehicle by up to <paramref name="distance"/>, never past its home x, over
    /// <paramref name="duration"/> seconds, and stuns it for that time plus <paramref name="extraStun"/>.
    /// Returns the distance actually moved; 0 (and no stun) when the truck is dead.
    /// </summary>
    public float PushBack(float distance, float duration, float extraStun)
    {
        if ((healthReference?.Value ?? 0) <= 0) return 0f;
        var status = enemyController?.Status.Value ?? EnemyStatus.Walking;
        KillPushTweens();
        SetBaseSpeed(0f);
        var x = X;
        var endX = MathF.Max(x, MathF.Min(x + distance, initialX));
        _pushBackTween = TweenX(endX, duration).SetEase(Ease.OutQuad).SetLink(SceneObject);
        enemyController?.Stun(duration + extraStun);
        if (status != EnemyStatus.Stun) stateReference.Value = TruckEnemyState.ForwardIdle;
        return MathF.Max(endX - x, 0f);
    }

    private void OnStateChanged(TruckEnemyState previous, TruckEnemyState value)
    {
        if (value == TruckEnemyState.MovingBackward) StartRoutine(BackwardRun());
        else if (value == TruckEnemyState.MovingForward) StartRoutine(ForwardRun());
    }

    private void OnStatusChanged(EnemyStatus previous, EnemyStatus value)
    {
        if (value == EnemyStatus.Stun && previous != EnemyStatus.Stun)
        {
            StopAllRoutines();
            PendingRequest = null;
            StartRoutine(StunDrift());
        }
        else if (previous == EnemyStatus.Stun && value != EnemyStatus.Stun)
        {
            StopAllRoutines();
            var state = stateReference.Value;
            if (state is TruckEnemyState.MovingForward or TruckEnemyState.BackwardIdle) StartRoutine(ForwardRun());
            else if (state is TruckEnemyState.ForwardIdle or TruckEnemyState.MovingBackward) StartRoutine(BackwardRun());
        }
    }

    private void OnDeath()
    {
        StopAllRoutines();
        PendingRequest = null;
    }

    private IEnumerator BackwardRun()
    {
        var accel = Pick(accelerationSpeedRange);
        var speed = Pick(moveBackwardSpeedRange);
        while (AheadOfPlayer() > stopDistanceThreshold)
        {
            MoveBaseSpeed(speed, accel);
            yield return null;
        }
        var decel = Pick(decelerationSpeedRange);
        while (BaseSpeed > 0f)
        {
            MoveBaseSpeed(0f, decel);
            yield return null;
        }
        SetBaseSpeed(0f);
        stateReference.Value = TruckEnemyState.BackwardIdle;
        yield return Wait(Pick(idleDurationRange));
        stateReference.Value = TruckEnemyState.MovingForward;
    }

    private IEnumerator ForwardRun()
    {
        var roll = GameRandom.Gameplay.Range(0, 100);
        if (pushChance > roll)
        {
            var request = new VehiclePushRequest();
            PendingRequest = request;
            vehiclePushRequestEvent?.Raise(request);
            while (!request.isPushCompleted.Value) yield return null;
            PendingRequest = null;
            KillPushTweens();
            _pushSequence = Tween.Sequence();
            if (visuals != null)
                _pushSequence.Append(visuals.ShakeScale(PushShakeDuration, new Vector2(PushShakeStrength), PushShakeVibrato, PushShakeRandomness, fadeOut: true));
            _pushSequence.Join(TweenX(initialX, pushTweenDuration).SetEase(pushTweenEase)).SetLink(SceneObject);
            while (_pushSequence.IsActive) yield return null;
        }
        else
        {
            var accel = Pick(accelerationSpeedRange);
            var speed = Pick(moveForwardSpeedRange);
            while (initialX - X > 0f)
            {
                MoveBaseSpeed(-speed, accel);
                yield return null;
            }
        }
        SetBaseSpeed(0f);
        stateReference.Value = TruckEnemyState.ForwardIdle;
        yield return Wait(Pick(idleDurationRange));
        stateReference.Value = TruckEnemyState.MovingBackward;
    }

    private IEnumerator StunDrift()
    {
        var decel = Pick(decelerationSpeedRange);
        while (true)
        {
            MoveBaseSpeed(AheadOfPlayer() > stopDistanceThreshold ? stunnedDriftSpeed : 0f, decel);
            yield return null;
        }
    }

    /// <summary>How far the truck is ahead of the vehicle; minus infinity without a vehicle, so no run waits on it.</summary>
    private float AheadOfPlayer()
    {
        var player = _player.Transform(World);
        return player == null ? float.NegativeInfinity : X - player.Position.X;
    }

    private float BaseSpeed => foregroundMover?.baseSpeed ?? 0f;

    private void SetBaseSpeed(float value)
    {
        if (foregroundMover != null) foregroundMover.baseSpeed = value;
    }

    private void MoveBaseSpeed(float goal, float rate)
    {
        if (foregroundMover == null) return;
        foregroundMover.baseSpeed = MoveTowards(foregroundMover.baseSpeed, goal, rate * World.Time.DeltaTime);
    }

    /// <summary>The value moved toward the goal by at most the step; the goal itself when within it.</summary>
    public static float MoveTowards(float value, float goal, float maxStep) =>
        MathF.Abs(goal - value) <= maxStep ? goal : value + MathF.Sign(goal - value) * maxStep;

    private static float Pick(FloatRange range) => GameRandom.Gameplay.Range(range.Min, range.Max);

    private WaitForSeconds Wait(float seconds)
    {
        _wait.Seconds = seconds;
        return _wait;
    }

    private Tween TweenX(float x, float duration) =>
        Tween.To(Transform, static t => t.Position.X, static (t, v) => t.Position = new Vector2(v, t.Position.Y), x, duration);

    private void KillPushTweens()
    {
        if (_pushSequence.IsActive) _pushSequence.Kill();
        if (_pushBackTween.IsActive) _pushBackTween.Kill();
        _pushSequence = default;
        _pushBackTween = default;
    }
}
