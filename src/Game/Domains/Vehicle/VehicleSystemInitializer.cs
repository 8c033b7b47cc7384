namespace Cogwain.Game.Domains.Vehicle;

using Cogwain.Engine;

/// <summary>Carries the authored vehicle data into the start-up sequence and creates the <see cref="VehicleSystem"/>.</summary>
public sealed class VehicleSystemInitializer : Component
{
    public VehicleSystemData data = new();

    /// <summary>Constructs the system from a copy of <see cref="data"/> and destroys this initializer's object.</summary>
    public VehicleSystem CreateVehicleSystem()
    {
        try
        {
            return new VehicleSystem(data.Copy(), World);
        }
        finally
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
