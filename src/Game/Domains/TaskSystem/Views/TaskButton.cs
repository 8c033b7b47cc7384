namespace Cogwain.Game.Domains.TaskSystem.Views;

using System.Collections;
using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.LoadingSystem;
using Cogwain.Game.Domains.MainMenu;
using Cogwain.Game.Domains.NavigationBar.Unlock;
using Cogwain.Game.Domains.TaskSystem;
using Cogwain.Game.PanelSystem;

/// <summary>The menu's task button: shown once tasks are unlocked and presented, with a badge of what can be claimed.</summary>
public sealed class TaskButton : Component
{
    [Resolved] private TaskSystem _taskSystem = null!;

    public const string UnlockText = "Tasks Unlocked!";

    public SceneObject? NotificationDot;
    public Label? NotificationCount;
    public Transform? TutorialPoint;
    public IntVariable CompletedLevelIndex = SharedAssets.Int(LevelChannels.CompletedLevelIndex);
    public GameEvent ChangedEvent = SharedAssets.Event(TaskSystem.ChangedEventName);

    protected override void Awake() =>
        SceneObject.GetComponent<Button>()?.OnClick.Subscribe(this, () => TaskPanel.GetOrCreate()?.Show("menu"));

    protected override void Start()
    {
        ChangedEvent.Subscribe(this, Refresh);
        CompletedLevelIndex.Subscribe(this, (_, _) => Refresh());
        Refresh();
    }

    public void Refresh()
    {
        var tasks = _taskSystem;
        SceneObject.SetActive(tasks is { IsActive: true });
        var count = tasks?.GetBadgeCount() ?? 0;
        NotificationDot?.SetActive(count > 0);
        if (NotificationCount != null) NotificationCount.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The campaign menu's unlock step: once the loading panel is gone and the menu is up, the menu's task button
    /// presents the unlock.
    /// </summary>
    public static IEnumerator PresentUnlockOnMenu()
    {
        var state = SharedAssets.Enum<GameState>(LevelChannels.GameState);
        while (PanelManager.PanelViews.TryGetValue(nameof(LoadingPanel), out var loading) && loading.IsVisible) yield return null;
        while (!PanelManager.IsLoaded<MenuPanel>())
        {
            // A level started from the map first: the unlock waits for the next return to the menu.
            if (state.Value != GameState.Menu) yield break;
            yield return null;
        }
        var button = PanelManager.GetOrCreate<MenuPanel>()?.SceneObject.GetComponentInChildren<TaskButton>(true);
        if (button == null)
        {
            WorldService.Get<TaskSystem>().MarkUnlockShown();
            yield break;
        }
        yield return button.PlayUnlockSequence();
    }

    /// <summary>The one-time unlock: the popup flies the task picture to the button, then the unlock is recorded.</summary>
    public IEnumerator PlayUnlockSequence()
    {
        var popup = PanelManager.GetOrCreate<UnlockItemView>();
        SceneObject.SetActive(true);
        if (Transform.Parent is RectTransform parent) LayoutRebuilder.ForceRebuildLayoutImmediate(parent);
        popup?.ShowUnlock(UnlockText, popup.TaskObject, Transform);
        Refresh();
        while (popup != null && !popup.SceneObject.IsDestroyed && popup.Panel.IsVisible) yield return null;
        _taskSystem.MarkUnlockShown();
    }
}
