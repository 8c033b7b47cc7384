namespace Cogwain.Game.Domains.Enemies.Modules.Truck;

using Cogwain.Engine.Content;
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

    public SharedVariable<TruckEnemyState> StateReference = new EnumVariable<TruckEnemyState>("truckState");
    public IntVariable? HealthReference;
    [Optional]
    public DamageReceiver? DamageReceiver;
    [Optional]
    public EnemyController? EnemyController;
    public ForegroundItemMover? ForegroundMover;
    /// <summary>Shaken when the truck is rammed.</summary>
    public Transform? Visuals;
    /// <summary>Its x at the first frame is the truck's home x.</summary>
    public Transform? InitialPoint;
    [Optional]
    public Transform? FrontWheel;
    [Optional]
    public Transform? BackWheel;
    public FloatRange AccelerationSpeedRange = new(0.6f, 0.9f);
    public FloatRange DecelerationSpeedRange = new(0.8f, 1.2f);
    /// <summary>World units ahead of the vehicle at which the truck stops falling back.</summary>
    public float StopDistanceThreshold = 3.5f;
    public FloatRange IdleDurationRange = new(1f, 2f);
    public FloatRange MoveBackwardSpeedRange = new(0.3f, 0.45f);
    public FloatRange MoveForwardSpeedRange = new(0.3f, 0.45f);
    public float StunnedDriftSpeed = 0.03f;
    /// <summary>Degrees of wheel turn per unit of car speed.</summary>
    public float WheelRotationSpeed = 120f;
    /// <summary>Percent chance that a forward run is a ram.</summary>
    public float PushChance = 40f;
    public float PushTweenDuration = 0.6f;
    public Ease PushTweenEase = Ease.OutCubic;
    public GameEvent<VehiclePushRequest>? VehiclePushRequestEvent = SharedAssets.Event<VehiclePushRequest>(VehiclePushRequest.EventName);

    private readonly PlayerTarget _player = new();
    private readonly WaitForSeconds _wait = new(0f);
    private Sequence _pushSequence;
    private Tween _pushBackTween;

    public float InitialX { get; private set; }
    public TruckEnemyState State => StateReference.Value;
    /// <summary>The open ram request, null when none waits.</summary>
    public VehiclePushRequest? PendingRequest { get; private set; }

    private float X => Transform.Position.X;

    protected override void Awake()
    {
        DamageReceiver ??= GetComponent<DamageReceiver>();
        EnemyController ??= GetComponent<EnemyController>();
        ForegroundMover ??= GetComponent<ForegroundItemMover>();
    }

    protected override void Start()
    {
        HealthReference ??= DamageReceiver?.HealthVariableReference;
        InitialX = (InitialPoint ?? Transform).Position.X;
        DamageReceiver?.OnDead.Subscribe(this, OnDeath);
        EnemyController?.Status.Subscribe(this, OnStatusChanged);
        StateReference.Subscribe(this, OnStateChanged);
        StateReference.Value = TruckEnemyState.MovingBackward;
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        KillPushTweens();
    }

    protected override void Update()
    {
        if (ForegroundMover == null) return;
        var turn = -(ForegroundMover.CarSpeedVariable.Value * WheelRotationSpeed * World.Time.DeltaTime);
        if (FrontWheel != null) FrontWheel.LocalRotation += turn;
        if (BackWheel != null) BackWheel.LocalRotation += turn;
    }

    /// <summary>
    /// Shoves the truck away from the vehicle by up to <paramref name="distance"/>, never past its home x, over
    /// <paramref name="duration"/> seconds, and stuns it for that time plus <paramref name="extraStun"/>.
    /// Returns the distance actually moved; 0 (and no stun) when the truck is dead.
    /// </summary>
    public float PushBack(float distance, float duration, float extraStun)
    {
        if ((HealthReference?.Value ?? 0) <= 0) return 0f;
        var status = EnemyController?.Status.Value ?? EnemyStatus.Walking;
        KillPushTweens();
        SetBaseSpeed(0f);
        var x = X;
        var endX = MathF.Max(x, MathF.Min(x + distance, InitialX));
        _pushBackTween = TweenX(endX, duration).SetEase(Ease.OutQuad).SetLink(SceneObject);
        EnemyController?.Stun(duration + extraStun);
        if (status != EnemyStatus.Stun) StateReference.Value = TruckEnemyState.ForwardIdle;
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
            var state = StateReference.Value;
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
        var accel = Pick(AccelerationSpeedRange);
        var speed = Pick(MoveBackwardSpeedRange);
        while (AheadOfPlayer() > StopDistanceThreshold)
        {
            MoveBaseSpeed(speed, accel);
            yield return null;
        }
        var decel = Pick(DecelerationSpeedRange);
        while (BaseSpeed > 0f)
        {
            MoveBaseSpeed(0f, decel);
            yield return null;
        }
        SetBaseSpeed(0f);
        StateReference.Value = TruckEnemyState.BackwardIdle;
        yield return Wait(Pick(IdleDurationRange));
        StateReference.Value = TruckEnemyState.MovingForward;
    }

    private IEnumerator ForwardRun()
    {
        var roll = GameRandom.Gameplay.Range(0, 100);
        if (PushChance > roll)
        {
            var request = new VehiclePushRequest();
            PendingRequest = request;
            VehiclePushRequestEvent?.Raise(request);
            while (!request.IsPushCompleted.Value) yield return null;
            PendingRequest = null;
            KillPushTweens();
            _pushSequence = Tween.Sequence();
            if (Visuals != null)
                _pushSequence.Append(Visuals.ShakeScale(PushShakeDuration, new Vector2(PushShakeStrength), PushShakeVibrato, PushShakeRandomness, fadeOut: true));
            _pushSequence.Join(TweenX(InitialX, PushTweenDuration).SetEase(PushTweenEase)).SetLink(SceneObject);
            while (_pushSequence.IsActive) yield return null;
        }
        else
        {
            var accel = Pick(AccelerationSpeedRange);
            var speed = Pick(MoveForwardSpeedRange);
            while (InitialX - X > 0f)
            {
                MoveBaseSpeed(-speed, accel);
                yield return null;
            }
        }
        SetBaseSpeed(0f);
        StateReference.Value = TruckEnemyState.ForwardIdle;
        yield return Wait(Pick(IdleDurationRange));
        StateReference.Value = TruckEnemyState.MovingBackward;
    }

    private IEnumerator StunDrift()
    {
        var decel = Pick(DecelerationSpeedRange);
        while (true)
        {
            MoveBaseSpeed(AheadOfPlayer() > StopDistanceThreshold ? StunnedDriftSpeed : 0f, decel);
            yield return null;
        }
    }

    /// <summary>How far the truck is ahead of the vehicle; minus infinity without a vehicle, so no run waits on it.</summary>
    private float AheadOfPlayer()
    {
        var player = _player.Transform(World);
        return player == null ? float.NegativeInfinity : X - player.Position.X;
    }

    private float BaseSpeed => ForegroundMover?.BaseSpeed ?? 0f;

    private void SetBaseSpeed(float value)
    {
        if (ForegroundMover != null) ForegroundMover.BaseSpeed = value;
    }

    private void MoveBaseSpeed(float goal, float rate)
    {
        if (ForegroundMover == null) return;
        ForegroundMover.BaseSpeed = MoveTowards(ForegroundMover.BaseSpeed, goal, rate * World.Time.DeltaTime);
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
