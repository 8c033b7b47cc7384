using Cogwain.Engine;
using Cogwain.Engine.Audio;
using Cogwain.Engine.Rendering;

namespace Vantor.Effects;

/// <summary>The effect of one gun shot: its sound, then the "Play" trigger of its animator.</summary>
public sealed class GunshotVFXController : Component
{
    /// <summary>Trigger the animator's shot state listens for.</summary>
    public const string PlayTrigger = "Play";

    public Animator? vfxAnimator;
    public AudioSource? laserSFX;

    /// <summary>Shots played so far.</summary>
    public int Plays { get; private set; }

    public void Play()
    {
        Plays++;
        laserSFX?.Play();
        vfxAnimator?.SetTrigger(PlayTrigger);
    }
}
