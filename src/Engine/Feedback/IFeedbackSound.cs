namespace Cogwain.Engine.Feedback;

/// <summary>
/// Plays the sounds of feedback steps. The game's sound manager registers itself as this world service
/// (<c>world.SetService&lt;IFeedbackSound&gt;(…)</c>); without one, sound steps are silent.
/// </summary>
public interface IFeedbackSound
{
    /// <summary>Plays the sound under <paramref name="key"/> once; <paramref name="volume"/> 0..1, <paramref name="pitch"/> 1 = unchanged.</summary>
    void Play(string key, float volume, float pitch);
}
