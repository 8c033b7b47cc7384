namespace Cogwain.Game.Domains.LevelManagement;

using Cogwain.Engine;

/// <summary>Carries the campaign level manager's authored data into the start-up sequence and creates the manager.</summary>
public sealed class LevelManagerInitializer : Component
{
    public LevelManagerData LevelManagerData = new();

    /// <summary>Constructs the <see cref="LevelManager"/> from <see cref="LevelManagerData"/> and destroys this initializer's object.</summary>
    public ILevel CreateManager()
    {
        try
        {
            return new LevelManager(LevelManagerData);
        }
        finally
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
