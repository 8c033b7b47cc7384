/*
 * Asks the player in a prompt of the game's own before the platform's permission request is made.
 * Show returns a task, and either button leads to Answer, which logs, stores that the player
 * responded and hides the panel. The panel's OnHidden event then runs Complete, which finishes the
 * task and so resumes whoever awaited Show.
 */
namespace Cogwain.Game.Domains.PushNotificationSystem;

using Cogwain.Engine.Storage;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The prompt before asking for the notification permission: allow asks the platform, decline only remembers the
/// answer. Either answer is kept in the preference store, outside the saved-data version.
/// </summary>
public sealed class PushNotificationPermissionPanel : Component
{
    [Resolved] private PushNotificationManager _pushNotificationManager = null!;

    public const string Key = nameof(PushNotificationPermissionPanel);
    public const string RespondedKey = "PushNotificationPermissionPanelResponded";

    public Button? AllowButton;
    public Button? DeclineButton;

    private TaskCompletionSource? _shown;

    public PanelView Panel { get; private set; } = null!;

    /// <summary>
    /// Tests only that the key is present, so it is true after a refusal as well as an acceptance.
    /// </summary>
    public static bool HasResponded => Preferences.HasKey(RespondedKey);

    protected override void Awake() => Panel = SceneObject.GetComponent<PanelView>()!;

    protected override void Start()
    {
        AllowButton?.OnClick.Subscribe(this, OnAccept);
        DeclineButton?.OnClick.Subscribe(this, OnReject);
        Panel.OnHidden.Subscribe(this, Complete);
    }

    /// <summary>
    /// Without this, destroying the prompt while it is open would leave the caller of Show waiting
    /// forever.
    /// </summary>
    protected override void OnDestroy() => Complete();

    /// <summary>Shows the prompt on top; the task completes when it is hidden.</summary>
    public Task Show()
    {
        Panel.SetAsLastSibling();
        Panel.Show();
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("Show:" + Key);
        analytics?.LogEvent("show", ("panel", Key));
        // A second Show before the prompt is hidden returns the same pending task; Complete clears
        // the field, so a later Show gets a new one.
        _shown ??= new TaskCompletionSource();
        return _shown.Task;
    }

    public void OnAccept() => Answer("Accept", requestPermission: true);

    public void OnReject() => Answer("Reject", requestPermission: false);

    private void Answer(string action, bool requestPermission)
    {
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent(Key + ":" + action);
        analytics?.LogEvent("push_notification_permission_panel", ("action", action));
        // Stored before hiding, so code that resumes when the task completes already finds
        // HasResponded true.
        MarkResponded();
        Hide();
        // Started on the manager rather than on this panel, which has just been told to hide.
        if (requestPermission) _pushNotificationManager.StartRoutine(_pushNotificationManager.RequestPermission());
    }

    public static void MarkResponded()
    {
        Preferences.SetInt(RespondedKey, 1);
        Preferences.Save();
    }

    public void Hide()
    {
        // A call while the panel is not visible does nothing, so no extra hide event is logged.
        if (!Panel.IsVisible) return;
        Panel.Hide(true);
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("Hide:" + Key);
        analytics?.LogEvent("hide", ("panel", Key));
    }

    private void Complete()
    {
        // The field is cleared first because TrySetResult can run the awaiting code at once, and a
        // Show called from there needs a new source. A second call finds null and does nothing.
        var shown = _shown;
        _shown = null;
        shown?.TrySetResult();
    }
}
