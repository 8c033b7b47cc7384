using Cogwain.Engine.Hosting;

namespace Cogwain.Engine.Storage;

/// <summary>
/// Flushes a preference store whenever the player may be about to leave (quit, focus loss and pause), gathers the
/// saves of each frame into one write, and retries a write that failed.
/// </summary>
public static class PreferenceSaving
{
    /// <summary>Frames between two tries of a write that failed (two seconds at the game's 60 frames a second).</summary>
    public const int RetryFrames = 120;

    private static void SaveOnLeaving(Application application, IPreferenceStore store)
    {
        application.Quitting += () =>
        {
            // A batch left open by a frame that never ended is written now.
            store.EndBatch();
            store.Save();
        };
        application.FocusChanged += focused =>
        {
            if (!focused) store.Save();
        };
        application.PauseChanged += paused =>
        {
            if (paused) store.Save();
        };
    }

    /// <summary>
    /// Installs <paramref name="store"/> as the preference store of <paramref name="world"/> and saves it on the
    /// world's <see cref="Application.Quitting"/>, on <see cref="Application.FocusChanged"/> to false and on
    /// <see cref="Application.PauseChanged"/> to true (the subscriptions live as long as the world's application).
    /// Every frame of <paramref name="world"/> is one batch: what the frame's systems save reaches the disk in one write at the end
    /// of the frame. A write that failed is tried again every <see cref="RetryFrames"/> frames until it succeeds.
    /// </summary>
    public static void Install(World world, IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(store);
        // The world named, also when another one is current.
        Preferences.SetStore(world, store);
        SaveOnLeaving(Application.Of(world), store);
        var stage = new BatchStage(store);
        world.AddStage(FramePhase.Input, stage, int.MinValue);
        world.AddStage(FramePhase.EndOfFrame, stage, int.MaxValue);
    }

    private sealed class BatchStage(IPreferenceStore store) : IFrameStage
    {
        private int _framesSinceFailure;

        public void RunStage(World world, FramePhase phase)
        {
            if (phase == FramePhase.Input)
            {
                store.BeginBatch();
                return;
            }
            // A write made this frame (failed or not) starts the wait again; so does a store that writes fine.
            if (!store.EndBatch() || store.SaveError == null)
            {
                _framesSinceFailure = 0;
                return;
            }
            if (++_framesSinceFailure < RetryFrames) return;
            _framesSinceFailure = 0;
            store.Save();
        }
    }
}
