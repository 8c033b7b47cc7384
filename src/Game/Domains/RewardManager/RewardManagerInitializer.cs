namespace Cogwain.Game.Domains.RewardManager;

using Cogwain.Engine;

/// <summary>Creates the <see cref="RewardManager"/> in the start-up sequence.</summary>
public sealed class RewardManagerInitializer : Component
{
    /// <summary>Constructs the manager and destroys this initializer's object.</summary>
    public RewardManager CreateManager()
    {
        try
        {
            return new RewardManager();
        }
        finally
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
