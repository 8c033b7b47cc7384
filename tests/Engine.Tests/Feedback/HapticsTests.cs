/*
 * Checks that haptic calls reach a backend only while the switch is on, by comparing the strings a
 * recorder has logged. Backend and switch belong to a world, and a new World becomes the current
 * one with its own defaults, so the recorder has to be set again after a rig is built.
 */
using Cogwain.Engine.Haptics;

namespace Cogwain.Engine.Tests.Feedback;

public sealed class HapticsTests
{
    private readonly RecordingHaptics _backend = new();

    public HapticsTests()
    {
        _ = new World();
        Haptics.Haptics.SetBackend(World.Current, _backend);
    }

    [Fact]
    public void PresetsAndConstantVibrationReachTheBackendWhileEnabled()
    {
        Haptics.Haptics.Play(HapticPresets.RigidImpact);
        // The amplitude 1.5 arrives as 1, and the call below with zero duration never arrives.
        Haptics.Haptics.PlayConstant(1.5f, 0.8f, 0.25f);
        Haptics.Haptics.PlayConstant(0.5f, 0.5f, 0f);
        Assert.Equal(new[] { "RigidImpact", "constant 1 0.8 0.25" }, _backend.Calls);
    }

    [Fact]
    public void WithHapticsOffNothingPlays()
    {
        var rig = new FeedbackRig();
        Haptics.Haptics.SetBackend(World.Current, _backend); // the rig's world is a new one
        rig.Player.Build().Haptic(HapticPresets.Success).Haptic(HapticPresets.HeavyImpact).Delay(0.1f);

        Haptics.Haptics.SetEnabled(World.Current, false);
        Haptics.Haptics.Play(HapticPresets.Warning);
        Haptics.Haptics.PlayConstant(0.35f, 0.8f, 0.5f);
        rig.Player.Play();
        // Ten frames, about 0.167 s, outlast the 0.1 s delay, so the muted run is over before the
        // switch goes back on.
        rig.Frames(10);
        Assert.Empty(_backend.Calls);

        Haptics.Haptics.SetEnabled(World.Current, true);
        rig.Player.Play();
        Assert.Equal(new[] { "Success" }, _backend.Calls);
        rig.Frames(6);
        Assert.Equal(new[] { "Success", "HeavyImpact" }, _backend.Calls);
    }

    [Fact]
    public void ANewWorldHasTheSwitchOnAndTheSilentBackend()
    {
        Haptics.Haptics.SetEnabled(World.Current, false);
        _ = new World();
        Assert.True(Haptics.Haptics.Enabled);
        Assert.Same(SilentHapticsBackend.Instance, Haptics.Haptics.Backend);
        // Null selects the silent backend, so Backend stays non-null.
        Haptics.Haptics.SetBackend(World.Current, null!);
        Assert.Same(SilentHapticsBackend.Instance, Haptics.Haptics.Backend);
    }
}
