/*
 * Init keeps the wave's config, speed variable and driving effect and fires the engine-start
 * trigger; each Tick then passes them to the static Accelerate, which ChaseWaveVehicleHandler
 * calls too.
 */
namespace Cogwain.Game.Domains.Player;

using Cogwain.Engine.Rendering;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Vehicle;

/// <summary>In a boss fight the car speeds up to the boss-wave top speed, whatever it touches.</summary>
public sealed class BossWaveVehicleHandler : IVehicleHandler
{
    public const string EngineStartTrigger = "EngineStart";

    private VehicleMovementConfig _config = new();
    private FloatVariable? _carSpeed;
    private ParticleEmitter? _movementParticle;

    public void Init(VehicleController? rig, VehicleMovementConfig config, FloatVariable carSpeed, ParticleEmitter? movementParticle)
    {
        _config = config;
        _carSpeed = carSpeed;
        _movementParticle = movementParticle;
        rig?.Animator?.SetTrigger(EngineStartTrigger);
    }

    public void Tick() => Accelerate(_config, _carSpeed, _movementParticle);

    internal static void Accelerate(VehicleMovementConfig config, FloatVariable? carSpeed, ParticleEmitter? movementParticle)
    {
        // Comes before the null check below, so the effect starts even when there is no speed to
        // change.
        if (movementParticle != null && !movementParticle.IsPlaying) movementParticle.Play();
        if (carSpeed == null) return;
        // With SpeedUpLerp 2 and a 0.02 s frame the step is 0.04, so the gain follows game time,
        // not frame count.
        carSpeed.Value = SpeedStep.MoveTowards(carSpeed.Value, config.BossWaveMaxSpeed, config.SpeedUpLerp * World.Current.Time.DeltaTime);
    }
}
