namespace Cogwain.Game.Domains.SideMissionManagement;

using Cogwain.Engine;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>Carries the endless mode's authored data into the start-up sequence and creates its manager.</summary>
public sealed class SideMissionManagerInitializer : Component
{
    public SideMissionManagerData ManagerData = new();

    /// <summary>Constructs the <see cref="SideMissionManager"/> and destroys this initializer's object.</summary>
    public ILevel CreateManager()
    {
        try
        {
            return new SideMissionManager(ManagerData, World);
        }
        finally
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
