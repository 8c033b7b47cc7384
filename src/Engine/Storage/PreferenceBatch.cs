namespace Cogwain.Engine.Storage;

/// <summary>
/// One game event's saves as one write: <c>using var _ = PreferenceBatch.Begin();</c> around what the event
/// changes (a win's rewards and progress, a purchase and its price), so a crash leaves all of it or none.
/// </summary>
public readonly struct PreferenceBatch : IDisposable
{
    private readonly IPreferenceStore? _store;

    private PreferenceBatch(IPreferenceStore store) => _store = store;

    /// <summary>Opens a batch on the current <see cref="Preferences.Store"/>; disposing it ends the batch.</summary>
    public static PreferenceBatch Begin()
    {
        var store = Preferences.Store;
        store.BeginBatch();
        return new PreferenceBatch(store);
    }

    public void Dispose() => _store?.EndBatch();
}
