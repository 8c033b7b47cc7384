namespace Cogwain.Game.Externals.SoundSystem;

using Cogwain.Engine;

/// <summary>Carries the sound switches into the start-up sequence and creates the <see cref="SoundManager"/>.</summary>
public sealed class SoundManagerInitializer : Component
{
    public SoundManagerData Data = new();

    /// <summary>Creates the manager from <see cref="Data"/>, then destroys this initializer's object.</summary>
    public SoundManager CreateSoundManager()
    {
        try
        {
            return new SoundManager(Data);
        }
        finally
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
