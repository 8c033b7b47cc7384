namespace Cogwain.Game.Domains.Enemies.Modules.BossActions;

using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Externals.SoundSystem;

/// <summary>
/// The boss drops back toward the car (to its crush-back point plus an offset) or pushes forward (to where it
/// started plus an offset), tilting into the move and righting itself at the end.
/// </summary>
public sealed class SpeedChangeAction : Component, IBossAction
{
    public BossVehicleController? BossVehicleController;
    public DamageReceiver? DamageReceiver;
    public SpeedChangeActionParameters Parameters = new();
    /// <summary>Sound key played at the start; empty for none.</summary>
    public string CarRevSFX = "";
    /// <summary>Shown while the boss moves; may be empty.</summary>
    public List<SceneObject> TrailRenderers = [];

    private Action? _callback;
    private Action? _onComplete;
    private Sequence _sequence;

    public float RestRotation { get; private set; }
    public Vector2 StartPosition { get; private set; }

    private Transform Vehicle => BossVehicleController?.Transform ?? Transform;

    protected override void Awake() => RestRotation = 0f;

    protected override void Start()
    {
        SetTrails(false);
        StartPosition = Vehicle.Position;
        _onComplete = OnSequenceComplete;
        DamageReceiver?.OnDead.Subscribe(this, OnBossDead);
    }

    protected override void OnDestroy() => OnBossDead();

    public void Execute(Action onComplete)
    {
        _callback = onComplete;
        SetTrails(true);
        if (CarRevSFX.Length > 0) WorldService.TryGet<SoundManager>()?.PlaySound(CarRevSFX);
        var p = Parameters;
        var baseX = p.IsForwardMotion ? StartPosition.X : BossPlayerVehicle.CrushBackPoint().X;
        var target = new Vector2(baseX + p.TargetPositionXOffset, StartPosition.Y);
        var vehicle = Vehicle;
        // A boss that cannot move stays put rather than dividing by zero.
        var travel = p.MoveSpeed > 0f ? MathF.Abs(Transform.Position.X - target.X) / p.MoveSpeed : 0f;
        if (_sequence.IsActive) _sequence.Kill();
        _sequence = Tween.Sequence()
            .Append(vehicle.TweenLocalRotation(p.VehicleTiltAngle, p.TiltStartDuration).SetEase(Ease.OutBack))
            .Join(vehicle.TweenPosition(travel > 0f ? target : vehicle.Position, travel).SetEase(Ease.InCubic))
            .Append(vehicle.TweenLocalRotation(RestRotation, p.TiltEndDuration).SetEase(Ease.OutBack))
            .OnComplete(_onComplete)
            .SetLink(vehicle.SceneObject);
    }

    /// <summary>Stops the move where it is, then reports: a callback that names a new move must not see it killed.</summary>
    public void Cancel()
    {
        SetTrails(false);
        if (_sequence.IsActive) _sequence.Kill();
        _sequence = default;
        if (!Vehicle.SceneObject.IsDestroying) Vehicle.LocalRotation = RestRotation;
        Report();
    }

    private void OnSequenceComplete()
    {
        _sequence = default;
        SetTrails(false);
        if (!Vehicle.SceneObject.IsDestroying) Vehicle.LocalRotation = RestRotation;
        Report();
    }

    private void Report()
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }

    private void OnBossDead()
    {
        if (_sequence.IsActive) _sequence.Kill();
        _sequence = default;
        _callback = null;
        SetTrails(false);
    }

    private void SetTrails(bool on)
    {
        foreach (var trail in TrailRenderers)
            if (trail != null && !trail.IsDestroying) trail.SetActive(on);
    }
}
