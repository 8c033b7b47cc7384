/*
 * Checks that PreferenceSaving.Install puts a file store behind Preferences and saves it when the
 * app loses focus, pauses or quits. Each time a value is set, an event is raised and the file is
 * read back through a new store, which sees only what was written.
 */
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Storage;

namespace Cogwain.Engine.Tests.Storage;

public sealed class PreferenceSavingTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cogwain-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void PreferenceSavingFlushesOnFocusLossPauseAndQuit()
    {
        var world = new World();
        var app = Application.Of(world);
        var store = new FilePreferenceStore(_dir);
        PreferenceSaving.Install(world, store);
        try
        {
            Assert.Same(store, Preferences.Store);
            store.Save();

            Preferences.SetInt("a", 1);
            app.RaiseFocus(false);
            Assert.Equal(1, new FilePreferenceStore(_dir).GetInt("a"));

            Preferences.SetInt("a", 2);
            app.RaiseFocus(true);
            // Gaining focus does not save; the 2 stays in memory until the pause.
            Assert.True(store.IsDirty);
            app.RaisePause(true);
            Assert.Equal(2, new FilePreferenceStore(_dir).GetInt("a"));

            Preferences.SetInt("a", 3);
            app.RaiseQuitting();
            Assert.Equal(3, new FilePreferenceStore(_dir).GetInt("a"));
        }
        finally
        {
            // Replaces the store even after a failed check, because Dispose deletes its folder.
            Preferences.SetStore(World.Current, new InMemoryPreferenceStore());
        }
    }
}
