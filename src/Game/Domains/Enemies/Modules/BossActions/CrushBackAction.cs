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
    public BossVehicleController? BossVehicleController;
    public CrushBackActionParameters Parameters = new();
    /// <summary>Sound keys; empty for none.</summary>
    public string CarSkidSFX = "";
    public string CarCrashSFX = "";
    /// <summary>Effect template made at <see cref="CrashPoint"/> on the impact; empty for none.</summary>
    public string CrashVFX = "";
    public Transform? CrashPoint;
    /// <summary>The ram hits with the boss's own (wave-scaled) damage instead of <see cref="CrushBackActionParameters.CrushDamage"/>.</summary>
    public bool DamageFromEnemy = true;

    private Action? _callback;
    private Action? _onComplete;
    private Action? _hit;
    private Action? _crash;
    private Sequence _sequence;
    private EnemyController? _enemy;
    private World? _world;

    public float CreatedRotation { get; private set; }

    private Transform Vehicle => BossVehicleController?.Transform ?? Transform;

    protected override void Awake()
    {
        _onComplete = OnSequenceComplete;
        _hit = HitPlayer;
        _crash = Crash;
    }

    // Read at the first frame: the template wires the vehicle after the component is made.
    protected override void Start()
    {
        CreatedRotation = Vehicle.LocalRotation;
        _enemy = Vehicle.SceneObject.GetComponent<EnemyController>();
        _world = World;
        if (DamageFromEnemy && _enemy?.Config != null) Parameters.CrushDamage = _enemy.Damage;
    }

    protected override void OnDestroy()
    {
        if (_sequence.IsActive) _sequence.Kill();
        _sequence = default;
    }

    public void Execute(Action onComplete)
    {
        _callback = onComplete;
        var p = Parameters;
        var vehicle = Vehicle;
        var start = vehicle.Position;
        var startRotation = vehicle.Rotation;
        var targetX = BossPlayerVehicle.CrushBackPoint().X;
        var ramTime = p.CrushBackSpeed > 0f ? MathF.Abs(start.X - targetX) / p.CrushBackSpeed : 0f;
        if (_sequence.IsActive) _sequence.Kill();
        _sequence = Tween.Sequence()
            .Append(vehicle.TweenRotation(p.BrakingTiltAngle, p.BrakingDuration).SetEase(Ease.OutQuad))
            .AppendCallback(_hit!)
            .Append(vehicle.TweenPosition(new Vector2(targetX, start.Y), ramTime).SetEase(Ease.InCubic))
            .AppendCallback(_crash!)
            .Append(vehicle.PunchPosition(new Vector2(0.2f, -0.1f), p.CameraShakeDuration, 5, 0.5f))
            .Append(vehicle.TweenPosition(new Vector2(targetX + p.RicochetDistance, start.Y), p.RicochetDuration).SetEase(Ease.OutQuint))
            .Join(vehicle.TweenRotation(startRotation, p.RicochetDuration * 0.8f).SetEase(Ease.InOutSine))
            .AppendInterval(p.HoldDuration)
            .OnComplete(_onComplete)
            .SetLink(vehicle.SceneObject);
    }

    /// <summary>Stops the ram where it is, then reports.</summary>
    public void Cancel()
    {
        if (_sequence.IsActive) _sequence.Kill();
        _sequence = default;
        if (!Vehicle.SceneObject.IsDestroying) Vehicle.LocalRotation = CreatedRotation;
        Report();
    }

    private void HitPlayer()
    {
        _enemy?.HitPlayer(Parameters.CrushDamage, false, DamageType.Normal);
        if (CarSkidSFX.Length > 0) WorldService.TryGet<SoundManager>()?.PlaySound(CarSkidSFX);
    }

    private void Crash()
    {
        var p = Parameters;
        if (_world != null) BossCameraShake.Shake(_world, p.CameraShakeDuration, p.CameraShakeStrength, 15, 90f);
        if (CarCrashSFX.Length > 0) WorldService.TryGet<SoundManager>()?.PlaySound(CarCrashSFX);
        if (CrashVFX.Length > 0 && CrashPoint != null) EnemyEffects.Spawn(CrashVFX, CrashPoint.Position);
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
