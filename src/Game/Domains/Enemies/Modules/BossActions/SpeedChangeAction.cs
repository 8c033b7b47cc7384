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
    public BossVehicleController? bossVehicleController;
    public DamageReceiver? damageReceiver;
    public SpeedChangeActionParameters parameters = new();
    /// <summary>Sound key played at the start; empty for none.</summary>
    public string carRevSFX = "";
    /// <summary>Shown while the boss moves; may be empty.</summary>
    public List<SceneObject> trailRenderers = [];

    private Action? _callback;
    private Action? _onComplete;
    private Sequence _sequence;

    public float restRotation { get; private set; }
    public Vector2 startPosition { get; private set; }

    private Transform Vehicle => bossVehicleController?.Transform ?? Transform;

    protected override void Awake() => restRotation = 0f;

    protected override void Start()
    {
        SetTrails(false);
        startPosition = Vehicle.Position;
        _onComplete = OnSequenceComplete;
        damageReceiver?.onDead.Subscribe(this, OnBossDead);
    }

    protected override void OnDestroy() => OnBossDead();

    public void Execute(Action onComplete)
    {
        _callback = onComplete;
        SetTrails(true);
        if (carRevSFX.Length > 0) WorldService.TryGet<SoundManager>()?.PlaySound(carRevSFX);
        var p = parameters;
        var baseX = p.isForwardMotion ? startPosition.X : BossPlayerVehicle.CrushBackPoint().X;
        var target = new Vector2(baseX + p.targetPositionXOffset, startPosition.Y);
        var vehicle = Vehicle;
        // A boss that cannot move stays put rather than dividing by zero.
        var travel = p.moveSpeed > 0f ? MathF.Abs(Transform.Position.X - target.X) / p.moveSpeed : 0f;
        if (_sequence.IsActive) _sequence.Kill();
        _sequence = Tween.Sequence()
            .Append(vehicle.TweenLocalRotation(p.vehicleTiltAngle, p.tiltStartDuration).SetEase(Ease.OutBack))
            .Join(vehicle.TweenPosition(travel > 0f ? target : vehicle.Position, travel).SetEase(Ease.InCubic))
            .Append(vehicle.TweenLocalRotation(restRotation, p.tiltEndDuration).SetEase(Ease.OutBack))
            .OnComplete(_onComplete)
            .SetLink(vehicle.SceneObject);
    }

    /// <summary>Stops the move where it is, then reports: a callback that names a new move must not see it killed.</summary>
    public void Cancel()
    {
        SetTrails(false);
        if (_sequence.IsActive) _sequence.Kill();
        _sequence = default;
        if (!Vehicle.SceneObject.IsDestroying) Vehicle.LocalRotation = restRotation;
        Report();
    }

    private void OnSequenceComplete()
    {
        _sequence = default;
        SetTrails(false);
        if (!Vehicle.SceneObject.IsDestroying) Vehicle.LocalRotation = restRotation;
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
        foreach (var trail in trailRenderers)
            if (trail != null && !trail.IsDestroying) trail.SetActive(on);
    }
}
