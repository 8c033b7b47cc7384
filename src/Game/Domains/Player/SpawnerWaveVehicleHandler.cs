namespace Cogwain.Game.Domains.Player;

using Cogwain.Engine.Rendering;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.Vehicle;

/// <summary>At a spawner building the car stands, from the first tick on.</summary>
public sealed class SpawnerWaveVehicleHandler : IVehicleHandler
{
    private FloatVariable? _carSpeed;

    public void Init(VehicleController? rig, VehicleMovementConfig config, FloatVariable carSpeed, ParticleEmitter? movementParticle) =>
        _carSpeed = carSpeed;

    public void Tick()
    {
        if (_carSpeed != null) _carSpeed.Value = 0f;
    }
}
