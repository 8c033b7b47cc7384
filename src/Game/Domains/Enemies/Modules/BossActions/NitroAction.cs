namespace Cogwain.Game.Domains.Enemies.Modules.BossActions;

using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Externals.SoundSystem;

/// <summary>
/// A burst of speed: the boss tilts and lurches, its road mover's base speed swings to the nitro's and back,
/// and it settles with a bounce. A cancelled burst puts the base speed back to where the boss started: left at an
/// in-between value it would carry the boss off the screen for the rest of the fight.
/// </summary>
public sealed class NitroAction : Component, IBossAction
{
    public Transform? BossVehicleTransform;
    public ForegroundItemMover? Mover;
    public NitroActionParameters Parameters = new();
    /// <summary>Sound key played at the start; empty for none.</summary>
    public string CarRevSFX = "";

    private Action? _callback;
    private Action? _onComplete;
    private Sequence _sequence;

    public float SavedRotation { get; private set; }
    public Vector2 SavedScale { get; private set; } = Vector2.One;
    /// <summary>The road mover's base speed at the boss's first frame: every burst starts from it and returns to it.</summary>
    public float SavedBaseSpeed { get; private set; }

    private Transform Vehicle => BossVehicleTransform ?? Transform;

    protected override void Awake() => _onComplete = OnSequenceComplete;

    // Read at the first frame: the template wires the vehicle after the component is made.
    protected override void Start()
    {
        SavedRotation = Vehicle.LocalRotation;
        SavedScale = Vehicle.LocalScale;
        SavedBaseSpeed = Mover?.BaseSpeed ?? 0f;
    }

    protected override void OnDestroy()
    {
        if (_sequence.IsActive) _sequence.Kill();
        _sequence = default;
    }

    public void Execute(Action onComplete)
    {
        _callback = onComplete;
        if (CarRevSFX.Length > 0) WorldService.TryGet<SoundManager>()?.PlaySound(CarRevSFX);
        var p = Parameters;
        var vehicle = Vehicle;
        var from = SavedBaseSpeed;
        var rest = vehicle.LocalRotation;
        if (_sequence.IsActive) _sequence.Kill();
        var sequence = Tween.Sequence()
            .Append(vehicle.TweenLocalRotation(p.TiltAngle, p.TiltDuration).SetEase(Ease.OutQuad))
            .Join(vehicle.PunchPosition(new Vector2(-0.2f, 0f), p.SpeedUpDuration, 1, 0.4f));
        if (Mover != null)
        {
            var m = Mover;
            sequence.Append(Tween.To(m, static x => x.BaseSpeed, static (x, v) => x.BaseSpeed = v, p.TargetSpeed, p.SpeedUpDuration).From(from).SetEase(Ease.OutCubic))
                .Append(Tween.To(m, static x => x.BaseSpeed, static (x, v) => x.BaseSpeed = v, from, p.RecoverSpeedDuration).From(p.TargetSpeed).SetEase(Ease.InSine));
        }
        else sequence.AppendInterval(p.SpeedUpDuration + p.RecoverSpeedDuration);
        sequence.Join(vehicle.TweenLocalRotation(rest, p.RecoverSpeedDuration * 0.8f).SetEase(Ease.OutBack))
            .Append(vehicle.PunchPosition(new Vector2(0f, -0.08f), 0.25f, 1, 0.5f))
            .Join(vehicle.PunchScale(new Vector2(0.03f, -0.03f), 0.25f, 1, 0.5f))
            .OnComplete(_onComplete)
            .SetLink(vehicle.SceneObject);
        _sequence = sequence;
    }

    /// <summary>Stops the burst and puts the base speed back, then reports.</summary>
    public void Cancel()
    {
        if (_sequence.IsActive) _sequence.Kill();
        _sequence = default;
        if (Mover != null) Mover.BaseSpeed = SavedBaseSpeed;
        var vehicle = Vehicle;
        if (!vehicle.SceneObject.IsDestroying)
        {
            vehicle.LocalRotation = SavedRotation;
            vehicle.LocalScale = SavedScale;
        }
        Report();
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
