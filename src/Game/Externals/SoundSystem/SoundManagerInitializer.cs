namespace Cogwain.Game.Externals.SoundSystem;

using Cogwain.Engine;

/// <summary>Carries the sound switches into the start-up sequence and creates the <see cref="SoundManager"/>.</summary>
public sealed class SoundManagerInitializer : Component
{
    public SoundManagerData data = new();

    /// <summary>Creates the manager from <see cref="data"/>, then destroys this initializer's object.</summary>
    public SoundManager CreateSoundManager()
    {
        try
        {
            return new SoundManager(data);
        }
        finally
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
