namespace Cogwain.Game.Domains.GearSystem.Upgrade;

using Cogwain.Engine;

/// <summary>Carries the authored upgrade data into the start-up sequence and creates the <see cref="WeaponUpgradeSystem"/>.</summary>
public sealed class WeaponUpgradeSystemInitializer : Component
{
    public WeaponUpgradeSystemData Data = new();

    /// <summary>Constructs the system from <see cref="Data"/> and destroys this initializer's object.</summary>
    public WeaponUpgradeSystem CreateService()
    {
        try
        {
            return new WeaponUpgradeSystem(Data);
        }
        finally
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
