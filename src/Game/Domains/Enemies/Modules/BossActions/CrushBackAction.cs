namespace Cogwain.Game.Domains.Enemies.Modules.BossActions;

using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Externals.SoundSystem;

/// <summary>
/// The boss's ram: it tilts back on its brakes (the warning), hits the car at the end of the tilt, slams back
/// into the car's crush-back point, shakes the camera, bounces off forward and holds before it reports.
/// </summary>
public sealed class CrushBackAction : Component, IBossAction
{
    public BossVehicleController? bossVehicleController;
    public CrushBackActionParameters parameters = new();
    /// <summary>Sound keys; empty for none.</summary>
    public string carSkidSFX = "";
    public string carCrashSFX = "";
    /// <summary>Effect template made at <see cref="crashPoint"/> on the impact; empty for none.</summary>
    public string crashVFX = "";
    public Transform? crashPoint;
    /// <summary>The ram hits with the boss's own (wave-scaled) damage instead of <see cref="CrushBackActionParameters.crushDamage"/>.</summary>
    public bool damageFromEnemy = true;

    private Action? _callback;
    private Action? _onComplete;
    private Action? _hit;
    private Action? _crash;
    private Sequence _sequence;
    private EnemyController? _enemy;
    private World? _world;

    public float createdRotation { get; private set; }

    private Transform Vehicle => bossVehicleController?.Transform ?? Transform;

    protected override void Awake()
    {
        _onComplete = OnSequenceComplete;
        _hit = HitPlayer;
        _crash = Crash;
    }

    // Read at the first frame: the template wires the vehicle after the component is made.
    protected override void Start()
    {
        createdRotation = Vehicle.LocalRotation;
        _enemy = Vehicle.SceneObject.GetComponent<EnemyController>();
        _world = World;
        if (damageFromEnemy && _enemy?.Config != null) parameters.crushDamage = _enemy.Damage;
    }

    protected override void OnDestroy()
    {
        if (_sequence.IsActive) _sequence.Kill();
        _sequence = default;
    }

    public void Execute(Action onComplete)
    {
        _callback = onComplete;
        var p = parameters;
        var vehicle = Vehicle;
        var start = vehicle.Position;
        var startRotation = vehicle.Rotation;
        var targetX = BossPlayerVehicle.CrushBackPoint().X;
        var ramTime = p.crushBackSpeed > 0f ? MathF.Abs(start.X - targetX) / p.crushBackSpeed : 0f;
        if (_sequence.IsActive) _sequence.Kill();
        _sequence = Tween.Sequence()
            .Append(vehicle.TweenRotation(p.brakingTiltAngle, p.brakingDuration).SetEase(Ease.OutQuad))
            .AppendCallback(_hit!)
            .Append(vehicle.TweenPosition(new Vector2(targetX, start.Y), ramTime).SetEase(Ease.InCubic))
            .AppendCallback(_crash!)
            .Append(vehicle.PunchPosition(new Vector2(0.2f, -0.1f), p.cameraShakeDuration, 5, 0.5f))
            .Append(vehicle.TweenPosition(new Vector2(targetX + p.ricochetDistance, start.Y), p.ricochetDuration).SetEase(Ease.OutQuint))
            .Join(vehicle.TweenRotation(startRotation, p.ricochetDuration * 0.8f).SetEase(Ease.InOutSine))
            .AppendInterval(p.holdDuration)
            .OnComplete(_onComplete)
            .SetLink(vehicle.SceneObject);
    }

    /// <summary>Stops the ram where it is, then reports.</summary>
    public void Cancel()
    {
        if (_sequence.IsActive) _sequence.Kill();
        _sequence = default;
        if (!Vehicle.SceneObject.IsDestroying) Vehicle.LocalRotation = createdRotation;
        Report();
    }

    private void HitPlayer()
    {
        _enemy?.HitPlayer(parameters.crushDamage, false, DamageType.Normal);
        if (carSkidSFX.Length > 0) WorldService.TryGet<SoundManager>()?.PlaySound(carSkidSFX);
    }

    private void Crash()
    {
        var p = parameters;
        if (_world != null) BossCameraShake.Shake(_world, p.cameraShakeDuration, p.cameraShakeStrength, 15, 90f);
        if (carCrashSFX.Length > 0) WorldService.TryGet<SoundManager>()?.PlaySound(carCrashSFX);
        if (crashVFX.Length > 0 && crashPoint != null) EnemyEffects.Spawn(crashVFX, crashPoint.Position);
    }

    private void OnSequenceComplete()
    {
        _sequence = default;
        Report();
    }

    private void Report()
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }
}
