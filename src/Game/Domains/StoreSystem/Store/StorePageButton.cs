namespace Cogwain.Game.Domains.StoreSystem.Store;

using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.PanelSystem;

/// <summary>
/// A button that opens the store page. Where the navigation bar is on screen the page opens as its Store tab does
/// (behind the bar, with the tab selected), so the bar and the page never disagree about which screen is shown.
/// </summary>
public sealed class StorePageButton : Component
{
    /// <summary>The button that opens the page; the one on this object when not set.</summary>
    public Button? TargetButton;

    // Bound to this component: the listener goes when it is destroyed.
    protected override void Start()
    {
        TargetButton ??= GetComponent<Button>();
        TargetButton?.OnClick.Subscribe(this, Open);
    }

    public void Open()
    {
        if (PanelManager.IsLoaded<NavigationBarView>() && PanelManager.GetOrCreate<NavigationBarView>() is { } bar)
        {
            bar.ShowTab(NavigationBarView.Tab.Store);
            return;
        }
        PanelManager.GetOrCreate<StorePage>()?.Open();
    }
}
