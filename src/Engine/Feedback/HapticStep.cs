using Cogwain.Engine.Haptics;

namespace Cogwain.Engine.Feedback;

/// <summary>Plays a haptic preset when its delay is over (silent while haptics are off).</summary>
public sealed class HapticStep : FeedbackStep
{
    public HapticPresets Preset { get; set; } = HapticPresets.LightImpact;

    protected override void Begin(FeedbackPlayer player) => Haptics.Haptics.Play(Preset);
}
