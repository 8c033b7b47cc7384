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

    public Button? button;
    public SceneObject? visual;
    public SceneObject? notificationDot;
    public LayoutElement? layoutElement;
    public string source = "Menu";
    public RectTransform? tutorialPoint;

    protected override void Start() => button?.OnClick.AddListener(this, OnClicked);

    protected override void OnEnable() => StartRoutine(RunRefresh());

    public void OnClicked() => BuffPanel.GetOrCreate()?.Show(source);

    public void Refresh()
    {
        var system = WorldService.TryGet<TimedBuffsSystem>();
        var shown = system != null && system.IsUnlocked && system.UnlockShown;
        visual?.SetActive(shown);
        if (layoutElement != null) layoutElement.IgnoreLayout = !shown;
        notificationDot?.SetActive(shown && system!.HasNotification());
    }

    /// <summary>The one-time reveal: the unlock popup flies the buff picture onto the button, then the button shows.</summary>
    public IEnumerator PlayUnlockSequence()
    {
        var popup = PanelManager.GetOrCreate<UnlockItemView>();
        if (layoutElement != null) layoutElement.IgnoreLayout = false;
        if (Transform.Parent is RectTransform row) LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        if (popup != null) popup.ShowUnlock(UnlockText, popup.buffObject, visual?.Transform ?? Transform);
        Refresh();
        // The button keeps its place in the row while the picture flies onto it.
        if (layoutElement != null) layoutElement.IgnoreLayout = false;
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
