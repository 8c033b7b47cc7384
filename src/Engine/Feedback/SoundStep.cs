namespace Cogwain.Engine.Feedback;

/// <summary>Plays a sound by key when its delay is over, at <see cref="Volume"/> × the player's intensity (at most 1).</summary>
public sealed class SoundStep : FeedbackStep
{
    public string Key { get; set; } = "";

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    protected override void Begin(FeedbackPlayer player)
    {
        if (Key.Length == 0) return;
        var volume = Math.Clamp(Volume * player.Intensity, 0f, 1f);
        player.World.GetService<IFeedbackSound>()?.Play(Key, volume, Pitch);
    }
}
