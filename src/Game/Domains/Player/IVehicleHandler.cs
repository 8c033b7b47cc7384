namespace Cogwain.Game.Domains.Player;

using Cogwain.Engine.Rendering;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.Vehicle;

/// <summary>The movement rule of the player's car for one wave; initialised once, then ticked once a frame.</summary>
public interface IVehicleHandler
{
    void Init(VehicleController? rig, VehicleMovementConfig config, FloatVariable carSpeed, ParticleEmitter? movementParticle);

    /// <summary>One frame of movement (scaled time).</summary>
    void Tick();
}
