namespace Cogwain.Game.Domains.NavigationBar;

using Cogwain.Engine.Content;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.Upgrade.Panels;
using Cogwain.Game.Domains.MainMenu;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.Vehicle.Garage;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The bottom navigation bar of the menus. The selected tab lives in a shared integer (-1: none); the tabs
/// listen to it and open or close their screens through the Show…Panel operations.
/// </summary>
public sealed class NavigationBarView : Component
{
    public const string TabIndexVariableName = "navigationTabIndexVariable";

    /// <summary>The tabs, in their order on the bar.</summary>
    public enum Tab
    {
        Store = 0,
        WeaponShop = 1,
        Campaign = 2,
        Vehicle = 3,
        SideMission = 4,
    }

    /// <summary>The panel opened by each tab, by tab number.</summary>
    public static readonly IReadOnlyList<string> TabPanelKeys = ["StorePage", "WeaponPanel", "MenuPanel", "VehicleShopPanel", "SideMissionPanel"];

    public IntVariable NavigationTabIndexVariable = SharedAssets.Int(TabIndexVariableName, -1);

    public PanelView PanelView { get; private set; } = null!;

    protected override void Awake()
    {
        PanelView = SceneObject.GetComponent<PanelView>()!;
        NavigationTabIndexVariable.Value = -1;
    }

    /// <summary>
    /// Shows the bar and selects <paramref name="tab"/>. A tab whose screen the game does not have is not
    /// selected: the open screen stays rather than the menu going blank.
    /// </summary>
    public void Show(Tab tab)
    {
        PanelView.Show();
        if (!HasScreen(tab) && NavigationTabIndexVariable.Value >= 0) return;
        NavigationTabIndexVariable.Value = (int)tab;
    }

    /// <summary>Whether the game has the screen that <paramref name="tab"/> opens (loaded, or a template to make it).</summary>
    public static bool HasScreen(Tab tab)
    {
        var index = (int)tab;
        if (index < 0 || index >= TabPanelKeys.Count) return false;
        var key = TabPanelKeys[index];
        return PanelManager.PanelViews.ContainsKey(key) || Templates.Exists(key);
    }

    /// <summary>The name other screens use for <see cref="Show"/>.</summary>
    public void ShowTab(Tab tab) => Show(tab);

    /// <summary>Hides the bar (destruction requested) and selects no tab, so the open tab's screen closes.</summary>
    public void Hide()
    {
        PanelView.Hide(true);
        NavigationTabIndexVariable.Value = -1;
    }

    public void ShowStorePanel(bool show) => ShowTabPanel(Tab.Store, show);

    /// <summary>The weapon list: opened behind the bar with its cards built, or closed with its detail.</summary>
    public void ShowWeaponPanel(bool show)
    {
        if (!show)
        {
            if (PanelManager.IsLoaded<WeaponPanel>()) PanelManager.GetOrCreate<WeaponPanel>()?.Hide();
            return;
        }
        if (!PanelManager.IsLoaded<WeaponPanel>() && !Templates.Exists(WeaponPanel.Key)) return;
        var panel = PanelManager.GetOrCreate<WeaponPanel>();
        if (panel == null) return;
        panel.PanelView.SetBehindOf(PanelView);
        panel.Open();
    }

    /// <summary>The campaign tab's menu: shown behind the bar with its chapter card and header, or hidden.</summary>
    public void ShowCampaignPanel(bool show)
    {
        if (!show)
        {
            if (PanelManager.IsLoaded<MenuPanel>()) PanelManager.GetOrCreate<MenuPanel>()?.Hide();
            return;
        }
        var menu = MenuPanel.GetOrCreate();
        if (menu == null) return;
        menu.Panel.SetBehindOf(PanelView);
        menu.Show();
    }

    /// <summary>The garage: opened behind the bar with its list built, or closed with its own close scene.</summary>
    public void ShowVehiclePanel(bool show)
    {
        if (!show)
        {
            if (PanelManager.IsLoaded<VehicleShopPanel>()) PanelManager.GetOrCreate<VehicleShopPanel>()?.Hide();
            return;
        }
        if (!PanelManager.IsLoaded<VehicleShopPanel>() && !Templates.Exists(VehicleShopPanel.Key)) return;
        var garage = PanelManager.GetOrCreate<VehicleShopPanel>();
        if (garage == null) return;
        garage.Panel.SetBehindOf(PanelView);
        garage.Show();
    }

    /// <summary>The endless screen: opened behind the bar with the last run's track, or closed.</summary>
    public void ShowEndlessModePanel(bool show)
    {
        if (!show)
        {
            if (PanelManager.IsLoaded<SideMissionPanel>()) PanelManager.GetOrCreate<SideMissionPanel>()?.Hide();
            return;
        }
        if (!PanelManager.IsLoaded<SideMissionPanel>() && !Templates.Exists(SideMissionPanel.Key)) return;
        var panel = PanelManager.GetOrCreate<SideMissionPanel>();
        if (panel == null) return;
        panel.Panel.SetBehindOf(PanelView);
        panel.Show();
    }

    /// <summary>
    /// Opens a tab's screen behind the bar, or closes it when it is loaded (an unloaded screen is not created to
    /// be closed). A tab whose screen the game does not have opens nothing.
    /// </summary>
    public void ShowTabPanel(Tab tab, bool show)
    {
        var key = TabPanelKeys[(int)tab];
        if (!show)
        {
            if (!PanelManager.PanelViews.TryGetValue(key, out var open)) return;
            if (open.SceneObject.GetComponent<Cogwain.Game.Domains.StoreSystem.Store.StorePage>() is { } store) store.Hide();
            else open.Hide(true);
            return;
        }
        if (!PanelManager.PanelViews.ContainsKey(key) && !Templates.Exists(key)) return;
        var panel = PanelManager.GetOrCreate(key);
        if (panel == null) return;
        if (tab == Tab.Store)
        {
            if (panel.SceneObject.GetComponent<Cogwain.Game.Domains.StoreSystem.Store.StorePage>() is { } page) page.Open();
            else panel.Show();
            panel.SetBehindOf(PanelView);
        }
        else
        {
            panel.SetBehindOf(PanelView);
            panel.Show();
        }
    }
}
