namespace Cogwain.Game.Externals.GunshotEffects;

using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Externals.SoundSystem;

/// <summary>Plays a gun's shot: its sound, then the "Play" trigger of its flash animator.</summary>
public sealed class GunshotVFXController : Component
{
    public const string PlayTrigger = "Play";

    public Animator? VfxAnimator;
    /// <summary>Sound key of the shot; empty for none.</summary>
    public string LaserSFX = "";

    public int Plays { get; private set; }

    public void Play()
    {
        Plays++;
        if (LaserSFX.Length > 0) WorldService.TryGet<SoundManager>()?.PlaySound(LaserSFX);
        VfxAnimator?.SetTrigger(PlayTrigger);
    }
}
