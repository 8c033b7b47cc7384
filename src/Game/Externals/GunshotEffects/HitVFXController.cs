namespace Cogwain.Game.Externals.GunshotEffects;

using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;

/// <summary>Plays a hit: the "Play" trigger of its flash and of its impact animators.</summary>
public sealed class HitVFXController : Component
{
    public Animator? VfxAnimator;
    [Optional]
    public Animator? HitAnimator;
    /// <summary>Plays once when the effect is created (an effect made for one hit).</summary>
    public bool PlayOnStart = true;

    public int Plays { get; private set; }

    protected override void Start()
    {
        if (PlayOnStart) Play();
    }

    public void Play()
    {
        Plays++;
        VfxAnimator?.SetTrigger(GunshotVFXController.PlayTrigger);
        HitAnimator?.SetTrigger(GunshotVFXController.PlayTrigger);
    }
}
