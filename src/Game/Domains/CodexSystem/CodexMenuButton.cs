namespace Cogwain.Game.Domains.CodexSystem;

using System.Collections;
using Cogwain.Engine.Routines;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.LoadingSystem;
using Cogwain.Game.Domains.MainMenu;
using Cogwain.Game.Domains.NavigationBar.Unlock;
using Cogwain.Game.Domains.UI.Juice;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The codex button of the main menu: hidden until the codex is available and its one-time reveal ("Codex
/// Unlocked!") has played, with a dot while any entry waits to be claimed; it opens the codex.
/// </summary>
public sealed class CodexMenuButton : Component
{
    [Resolved] private CodexSystem _codexSystem = null!;

    public const string UnlockText = "Codex Unlocked!";

    public Button? Button;
    public SceneObject? Visual;
    public SceneObject? NotificationDot;
    public LayoutElement? LayoutElement;
    public SceneObject? AttentionFeedback;

    private Routine? _refresh;

    protected override void Awake() => Button?.OnClick.AddListener(OnClicked);

    protected override void OnEnable() => _refresh = StartRoutine(RefreshLoop());

    protected override void OnDisable()
    {
        StopRoutine(_refresh);
        _refresh = null;
    }

    /// <summary>Fills the return to the campaign's codex reveal step; done once by the start-up.</summary>
    public static void AddReturnStep()
    {
        var transitions = WorldService.Get<TransitionManager>();
        var codex = WorldService.Get<CodexSystem>();
        transitions.ReturnSteps.ShouldShowCodexUnlock = () => codex.ShouldShowUnlock;
        transitions.ReturnSteps.ShowCodexUnlock = ShowCodexUnlockRoutine;
    }

    /// <summary>Waits for the loading panel and the menu, then plays the menu button's reveal.</summary>
    public static IEnumerator ShowCodexUnlockRoutine()
    {
        yield return new WaitWhile(() => PanelManager.IsLoaded<LoadingPanel>() && PanelManager.GetOrCreate<LoadingPanel>()?.View.IsVisible == true);
        var state = SharedAssets.Enum<GameState>(LevelChannels.GameState);
        while (!PanelManager.IsLoaded<MenuPanel>())
        {
            // A level started from another tab first: the reveal waits for the next return to the menu.
            if (state.Value != GameState.Menu) yield break;
            yield return null;
        }
        var menu = PanelManager.GetOrCreate<MenuPanel>();
        var codexButton = menu?.SceneObject.GetComponentInChildren<CodexMenuButton>(includeInactive: true);
        if (codexButton == null)
        {
            WorldService.Get<CodexSystem>().MarkUnlockShown();
            yield break;
        }
        yield return codexButton.PlayUnlockSequence();
    }

    public IEnumerator RefreshLoop()
    {
        while (true)
        {
            Refresh();
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    public void Refresh()
    {
        var codex = _codexSystem;
        var visible = codex != null && codex.IsAvailable && codex.UnlockShown;
        Visual?.SetActive(visible);
        if (LayoutElement != null) LayoutElement.IgnoreLayout = !visible;
        var dot = visible && codex!.HasUnclaimed();
        NotificationDot?.SetActive(dot);
        if (AttentionFeedback != null && AttentionFeedback.ActiveSelf != dot) AttentionFeedback.SetActive(dot);
    }

    public IEnumerator PlayUnlockSequence()
    {
        var unlock = PanelManager.GetOrCreate<UnlockItemView>();
        if (LayoutElement != null)
        {
            LayoutElement.IgnoreLayout = false;
            if (Transform.Parent is RectTransform parent) LayoutRebuilder.ForceRebuildLayoutImmediate(parent);
        }
        if (unlock != null)
        {
            unlock.ShowUnlock(UnlockText, unlock.CodexObject, Visual?.Transform ?? Transform);
            if (LayoutElement != null) LayoutElement.IgnoreLayout = true;
            yield return new WaitWhile(() => unlock != null && !unlock.IsDestroyed && unlock.Panel.IsVisible);
        }
        _codexSystem.MarkUnlockShown();
        Visual?.SetActive(true);
        if (LayoutElement != null) LayoutElement.IgnoreLayout = false;
    }

    public void OnClicked()
    {
        if (Button != null) UIJuice.PlayPressPunch(Button.Transform);
        CodexPanel.Open();
    }
}
