/*
 * Drives a chase by the boss fight's rule: Init keeps the config, speed variable and driving
 * effect and fires the same engine-start trigger, and each Tick hands them to
 * BossWaveVehicleHandler.Accelerate.
 */
namespace Cogwain.Game.Domains.Player;

using Cogwain.Engine.Rendering;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.Vehicle;

/// <summary>In a chase the car speeds up to the boss-wave top speed, whatever it touches.</summary>
public sealed class ChaseWaveVehicleHandler : IVehicleHandler
{
    private VehicleMovementConfig _config = new();
    private FloatVariable? _carSpeed;
    private ParticleEmitter? _movementParticle;

    public void Init(VehicleController? rig, VehicleMovementConfig config, FloatVariable carSpeed, ParticleEmitter? movementParticle)
    {
        _config = config;
        _carSpeed = carSpeed;
        _movementParticle = movementParticle;
        rig?.Animator?.SetTrigger(BossWaveVehicleHandler.EngineStartTrigger);
    }

    /// <summary>
    /// Changing Accelerate or BossWaveMaxSpeed therefore alters chases and boss fights together.
    /// </summary>
    public void Tick() => BossWaveVehicleHandler.Accelerate(_config, _carSpeed, _movementParticle);
}
