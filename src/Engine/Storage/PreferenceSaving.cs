using Cogwain.Engine.Hosting;

namespace Cogwain.Engine.Storage;

/// <summary>Flushes a preference store whenever the player may be about to leave: quit, focus loss and pause.</summary>
public static class PreferenceSaving
{
    /// <summary>
    /// Installs <paramref name="store"/> as <see cref="Preferences.Store"/> and saves it on
    /// <see cref="Application.Quitting"/>, on <see cref="Application.FocusChanged"/> to false and on
    /// <see cref="Application.PauseChanged"/> to true. The subscriptions live as long as the world's application.
    /// </summary>
    public static void Install(Application application, IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(application);
        ArgumentNullException.ThrowIfNull(store);
        Preferences.Store = store;
        application.Quitting += () => store.Save();
        application.FocusChanged += focused =>
        {
            if (!focused) store.Save();
        };
        application.PauseChanged += paused =>
        {
            if (paused) store.Save();
        };
    }
}
