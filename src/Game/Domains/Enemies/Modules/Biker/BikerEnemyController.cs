namespace Cogwain.Game.Domains.Enemies.Modules.Biker;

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
    public float firstHitDelay = 0.8f;
    public FloatRange backwardIdleRange = new(0.6f, 1.2f);
    public FloatRange forwardIdleRange = new(1f, 1.8f);
    public float speedUpTiltAngle = 12f;
    public float tiltDuration = 0.35f;
    public SharedVariable<TruckEnemyState>? truckStateReference;
    public IntVariable? healthReference;
    public DamageReceiver? damageReceiver;
    public TruckEnemyController? truckEnemyController;
    public EnemyController? controller;
    public SkeletonAnimation? skeletonAnimation;
    public string rotationDustVFX = "";
    public Transform? rotationDustVFXPoint;
    public string attackAnimation = EnemyAnimations.Shoot;
    public string muzzleEffect = "";
    public string bulletPrefab = "";
    public Transform? firePoint;
    public Transform? visuals;

    private readonly PlayerTarget _player = new();
    private readonly WaitForSeconds _wait = new(0f);
    private Action? _dustAction;
    private Tween _tiltTween;
    private Tween _dustTimer;

    public float uprightRotation { get; private set; }
    public float tiltedRotation { get; private set; }

    protected override void Awake()
    {
        damageReceiver ??= GetComponent<DamageReceiver>();
        truckEnemyController ??= GetComponent<TruckEnemyController>();
        controller ??= GetComponent<EnemyController>();
        skeletonAnimation ??= SceneObject.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
    }

    protected override void Start()
    {
        uprightRotation = visuals?.LocalRotation ?? 0f;
        tiltedRotation = speedUpTiltAngle;
        healthReference ??= damageReceiver?.healthVariableReference;
        truckStateReference ??= truckEnemyController?.stateReference;
        controller?.Status.Subscribe(this, OnStatusChanged);
        truckStateReference?.Subscribe(this, OnTruckStateChanged);
        damageReceiver?.onDead.Subscribe(this, StopAllRoutines);
        _dustAction = SpawnDust;
        StartAttacking();
    }

    protected override void OnDestroy() => StopAllRoutines();

    private void StartAttacking()
    {
        if (controller == null) return;
        controller.Status.Value = EnemyStatus.Attacking;
        StartRoutine(EnemyShooting.ShootRoutine(this, controller, skeletonAnimation, firstHitDelay, attackAnimation, muzzleEffect,
            bulletPrefab, firePoint ?? Transform, _player, _wait));
    }

    private void OnStatusChanged(EnemyStatus previous, EnemyStatus value)
    {
        if (value == EnemyStatus.Stun) StopAllRoutines();
        else if (previous == EnemyStatus.Stun) StartAttacking();
    }

    private void OnTruckStateChanged(TruckEnemyState previous, TruckEnemyState value)
    {
        switch (value)
        {
            case TruckEnemyState.MovingBackward:
                if (truckEnemyController != null) truckEnemyController.idleDurationRange = backwardIdleRange;
                break;
            case TruckEnemyState.MovingForward:
                if (truckEnemyController != null) truckEnemyController.idleDurationRange = forwardIdleRange;
                Tilt(tiltedRotation, Ease.OutQuad);
                break;
            case TruckEnemyState.ForwardIdle:
                Tilt(uprightRotation, Ease.OutBounce);
                if (_dustTimer.IsActive) _dustTimer.Kill();
                // Real time, as authored: the dust follows the bounce even in a slowed battle.
                _dustTimer = Tween.To(this, static b => 0f, static (b, v) => { }, 1f, tiltDuration / 3f)
                    .SetUpdate(unscaled: true).OnComplete(_dustAction).SetLink(SceneObject);
                break;
        }
    }

    private void Tilt(float angle, Ease ease)
    {
        if (visuals == null) return;
        if (_tiltTween.IsActive) _tiltTween.Kill();
        _tiltTween = visuals.TweenLocalRotation(angle, tiltDuration).SetEase(ease).SetLink(SceneObject);
    }

    private void SpawnDust() => EnemyEffects.Spawn(rotationDustVFX, (rotationDustVFXPoint ?? Transform).Position);

}
