namespace Cogwain.Game.Domains.Vehicle;

using Cogwain.Engine;

/// <summary>Carries the authored vehicle data into the start-up sequence and creates the <see cref="VehicleSystem"/>.</summary>
public sealed class VehicleSystemInitializer : Component
{
    public VehicleSystemData Data = new();

    /// <summary>Constructs the system from a copy of <see cref="Data"/> and destroys this initializer's object.</summary>
    public VehicleSystem CreateVehicleSystem()
    {
        try
        {
            return new VehicleSystem(Data.Copy(), World);
        }
        finally
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
