namespace Cogwain.Game.Externals.SoundSystem;
/// <summary>One variant of a sound item: the recipe of the sound object made for each play.</summary>
public sealed class SoundVariant
{
    /// <summary>Key of the audio clip (a file in content/sounds).</summary>
    public string clip = "";

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float length;

    /// <summary>0..1.</summary>
    public float volume = 1f;

    public bool loop;

    /// <summary>Volume change per second of unscaled time while fading.</summary>
    public float fadeSpeed = 1f;

    public bool shouldRandomizePitch;
}
