/*
 * Runs a rider's shooting loop and body lean from two separate inputs. The enemy's status governs
 * the shooting: a stun stops the routines, and leaving it goes through StartAttacking again. The
 * truck's state governs the lean, the dust and the idle range written back to the truck
 * controller. Awake finds the components and Start takes the shared variables from them,
 * subscribes and opens fire, so references assigned beforehand are kept.
 */
namespace Cogwain.Game.Domains.Enemies.Modules.Biker;

using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies.Modules.Truck;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// A biker riding the truck cycle: it leans back while it pulls ahead, rights itself with a bounce and a puff
/// of dust when it stops, and shoots at the vehicle all the while; a stun holds its fire.
/// </summary>
public sealed class BikerEnemyController : Component
{
    public float FirstHitDelay = 0.8f;
    public FloatRange BackwardIdleRange = new(0.6f, 1.2f);
    public FloatRange ForwardIdleRange = new(1f, 1.8f);
    public float SpeedUpTiltAngle = 12f;
    public float TiltDuration = 0.35f;
    public SharedVariable<TruckEnemyState>? TruckStateReference;
    public IntVariable? HealthReference;
    [Optional]
    public DamageReceiver? DamageReceiver;
    public TruckEnemyController? TruckEnemyController;
    [Optional]
    public EnemyController? Controller;
    public SkeletonAnimation? SkeletonAnimation;
    public string RotationDustVFX = "";
    public Transform? RotationDustVFXPoint;
    public string AttackAnimation = EnemyAnimations.Shoot;
    public string MuzzleEffect = "";
    public string BulletPrefab = "";
    public Transform? FirePoint;
    public Transform? Visuals;

    private readonly PlayerTarget _player = new();
    private readonly WaitForSeconds _wait = new(0f);
    // the shooting loop, kept and begun again after every stun
    private readonly EnemyShooting.ShootSteps _shootSteps = new();
    /// <summary>
    /// Handle that runs _shootSteps; its IsDone tells StartAttacking whether the kept steps are
    /// free to be begun again.
    /// </summary>
    private readonly Routine _shootRun;
    private Action? _dustAction;
    private Tween _tiltTween;
    private Tween _dustTimer;

    public BikerEnemyController() => _shootRun = IdleRoutine();

    public float UprightRotation { get; private set; }
    public float TiltedRotation { get; private set; }

    protected override void Awake()
    {
        DamageReceiver ??= GetComponent<DamageReceiver>();
        TruckEnemyController ??= GetComponent<TruckEnemyController>();
        Controller ??= GetComponent<EnemyController>();
        SkeletonAnimation ??= SceneObject.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
    }

    protected override void Start()
    {
        // The rotation the visuals have at Start is the upright pose. The tilted one is an
        // absolute angle, not an offset: with an upright 5 and a tilt angle of 12, the lean goes
        // to 12, not 17.
        UprightRotation = Visuals?.LocalRotation ?? 0f;
        TiltedRotation = SpeedUpTiltAngle;
        HealthReference ??= DamageReceiver?.HealthVariableReference;
        TruckStateReference ??= TruckEnemyController?.StateReference;
        Controller?.Status.Subscribe(this, OnStatusChanged);
        TruckStateReference?.Subscribe(this, OnTruckStateChanged);
        DamageReceiver?.OnDead.Subscribe(this, StopAllRoutines);
        // Kept as one delegate so that a stop of the truck doesn't allocate a new one for the dust
        // timer.
        _dustAction = SpawnDust;
        StartAttacking();
    }

    protected override void OnDestroy() => StopAllRoutines();

    private void StartAttacking()
    {
        if (Controller == null) return;
        // When a stun ends in Walking, this write is a change from Walking to Attacking, which
        // matches neither branch of OnStatusChanged and so starts no second loop.
        Controller.Status.Value = EnemyStatus.Attacking;
        // a start beside a running loop (none is known) gets steps of its own
        var steps = _shootRun.IsDone ? _shootSteps : new EnemyShooting.ShootSteps();
        // The steps must be set up before StartRoutine runs them. FirstHitDelay is passed on the
        // start after a stun too, not just on the first one.
        steps.Begin(this, Controller, SkeletonAnimation, FirstHitDelay, AttackAnimation, MuzzleEffect, BulletPrefab, FirePoint ?? Transform, _player, _wait);
        StartRoutine(steps, _shootRun);
    }

    private void OnStatusChanged(EnemyStatus previous, EnemyStatus value)
    {
        if (value == EnemyStatus.Stun) StopAllRoutines();
        else if (previous == EnemyStatus.Stun) StartAttacking();
    }

    private void OnTruckStateChanged(TruckEnemyState previous, TruckEnemyState value)
    {
        // States without a case leave the lean and the idle range as they were. The range is set
        // on entering a move, ahead of the idle that follows it.
        switch (value)
        {
            case TruckEnemyState.MovingBackward:
                if (TruckEnemyController != null) TruckEnemyController.IdleDurationRange = BackwardIdleRange;
                break;
            case TruckEnemyState.MovingForward:
                if (TruckEnemyController != null) TruckEnemyController.IdleDurationRange = ForwardIdleRange;
                Tilt(TiltedRotation, Ease.OutQuad);
                break;
            case TruckEnemyState.ForwardIdle:
                Tilt(UprightRotation, Ease.OutBounce);
                // The tween below is a plain timer: its setter does nothing and its completion
                // spawns the dust, a third into the righting (0.35 / 3, about 0.12 s). Killing a
                // pending one keeps a quick second stop from leaving two puffs.
                if (_dustTimer.IsActive) _dustTimer.Kill();
                // Real time, as authored: the dust follows the bounce even in a slowed battle.
                _dustTimer = Tween.To(this, static b => 0f, static (b, v) => { }, 1f, TiltDuration / 3f)
                    .SetUpdate(unscaled: true).OnComplete(_dustAction).SetLink(SceneObject);
                break;
        }
    }

    private void Tilt(float angle, Ease ease)
    {
        if (Visuals == null) return;
        // The old tween has to go first, or two tweens would write the same rotation when the
        // truck changes state within TiltDuration.
        if (_tiltTween.IsActive) _tiltTween.Kill();
        _tiltTween = Visuals.TweenLocalRotation(angle, TiltDuration).SetEase(ease).SetLink(SceneObject);
    }

    private void SpawnDust() => EnemyEffects.Spawn(RotationDustVFX, (RotationDustVFXPoint ?? Transform).Position);

}
