namespace Cogwain.Game.Domains.SaveSystem;

using Cogwain.Engine.Storage;
using Cogwain.Engine;
using Cogwain.Game.Domains.LoadingSystem;
using Cogwain.Game.LineInfo;
using Cogwain.Game.PanelSystem;

/// <summary>
/// Tells the player when progress cannot be written (a full disk, a folder the game may not write in) and when
/// it is written again. The store keeps retrying on its own; this only shows the notice lines.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    public const string FailedMessage = "Progress could not be saved. Retrying…";
    public const string RecoveredMessage = "Progress saved.";

    /// <summary>Seconds of real time between two reminders while saving keeps failing.</summary>
    public const float ReminderSeconds = 60f;

    private bool _failing;
    private float _sinceNotice;

    protected override void Update()
    {
        // A failure met before the player can read the notice (the first write of a start-up, under the loading
        // screen) is told once they can.
        if (World.GetService<LineInfoManager>() == null) return;
        if (PanelManager.IsLoaded<LoadingPanel>() && PanelManager.GetOrCreate<LoadingPanel>()?.View.IsVisible == true) return;
        var failing = Preferences.Store.SaveError != null;
        if (failing != _failing)
        {
            _failing = failing;
            _sinceNotice = 0f;
            LineInfoManager.Show(failing ? FailedMessage : RecoveredMessage);
            return;
        }
        if (!failing) return;
        _sinceNotice += World.Time.UnscaledDeltaTime;
        if (_sinceNotice < ReminderSeconds) return;
        _sinceNotice = 0f;
        LineInfoManager.Show(FailedMessage);
    }
}
