namespace Cogwain.Game.Domains.TimedBuffsSystem;

using System.Collections;
using Cogwain.Engine.Routines;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.NavigationBar.Unlock;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The menu's button to the buff panel: hidden (taking no room in its row) until the buffs are unlocked and their
/// one-time reveal has played; a dot shows when something can be taken.
/// </summary>
public sealed class BuffMenuButton : Component
{
    public const string UnlockText = "Buffs Unlocked!";

    public Button? Button;
    public SceneObject? Visual;
    public SceneObject? NotificationDot;
    public LayoutElement? LayoutElement;
    public string Source = "Menu";
    public RectTransform? TutorialPoint;

    protected override void Start() => Button?.OnClick.Subscribe(this, OnClicked);

    protected override void OnEnable() => StartRoutine(RunRefresh());

    public void OnClicked() => BuffPanel.GetOrCreate()?.Show(Source);

    public void Refresh()
    {
        var system = WorldService.TryGet<TimedBuffsSystem>();
        var shown = system != null && system.IsUnlocked && system.UnlockShown;
        Visual?.SetActive(shown);
        if (LayoutElement != null) LayoutElement.IgnoreLayout = !shown;
        NotificationDot?.SetActive(shown && system!.HasNotification());
    }

    /// <summary>The one-time reveal: the unlock popup flies the buff picture onto the button, then the button shows.</summary>
    public IEnumerator PlayUnlockSequence()
    {
        var popup = PanelManager.GetOrCreate<UnlockItemView>();
        if (LayoutElement != null) LayoutElement.IgnoreLayout = false;
        if (Transform.Parent is RectTransform row) LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        if (popup != null) popup.ShowUnlock(UnlockText, popup.BuffObject, Visual?.Transform ?? Transform);
        Refresh();
        // The button keeps its place in the row while the picture flies onto it.
        if (LayoutElement != null) LayoutElement.IgnoreLayout = false;
        while (popup != null && !popup.SceneObject.IsDestroyed && popup.Panel.IsVisible) yield return null;
        WorldService.TryGet<TimedBuffsSystem>()?.MarkUnlockShown();
        Refresh();
    }

    private IEnumerator RunRefresh()
    {
        var wait = new WaitForSecondsRealtime(1f);
        while (true)
        {
            Refresh();
            yield return wait;
        }
    }
}
