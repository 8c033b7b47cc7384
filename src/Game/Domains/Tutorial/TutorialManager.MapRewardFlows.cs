/*
 * Leads the player through the features that map rewards open, using one dimming overlay with
 * tap-through holes and a pointing finger. A Start method hands a lesson routine to StartFlow; the
 * lesson waits for loading, fetches the overlay and then yields shared steps in order, such as
 * claim, open the shop, upgrade and play. The steps share the overlay and TapTarget, and they move
 * on when game state changes (a reward claimed, a panel loaded, a balance lowered), not when a tap
 * is seen. A step that lacks a panel or button ends with yield break, which ends only that step:
 * the lesson calling it continues with its next one, so steps look up and check what they need
 * themselves.
 */
namespace Cogwain.Game.Domains.Tutorial;

using System.Collections;
using Cogwain.Engine.Content;
using Cogwain.Engine.Routines;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.Upgrade.Panels;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Loot;
using Cogwain.Game.Domains.MainMenu;
using Cogwain.Game.Domains.MapSystem.Items;
using Cogwain.Game.Domains.MapSystem.Views;
using Cogwain.Game.Domains.MapSystem;
using Cogwain.Game.Domains.NavigationBar.Items;
using Cogwain.Game.Domains.NavigationBar.Unlock;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.Vehicle.Garage;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.PanelSystem;

/// <summary>The lessons of what the map's rewards open up: the first vehicle, its equip, the endless mode, weapons.</summary>
public sealed partial class TutorialManager
{
    /// <summary>
    /// These keys are passed to Loaded and Tab to find the live navigation tabs and the play
    /// button. When a lookup gives null, the step that asked for it ends quietly, so a changed key
    /// shows up as a lesson that stops early.
    /// </summary>
    public const string VehicleTabKey = "VehicleNavbarItem";
    public const string SideMissionTabKey = "SideMissionNavbarItem";
    public const string WeaponShopTabKey = "WeaponShopNavbarItem";
    public const string CampaignTabKey = "CampaignNavbarItem";
    public const string PlayButtonKey = "PlayButton";

    /// <summary>
    /// Null when the wallet has no variable for the currency. The garage step then ends before its
    /// upgrade part, and the weapon step shows the card without asking for an upgrade.
    /// </summary>
    private static IntVariable? Balance(CurrencyType currency) => TransactionManager.GetCurrencyVariable(currency);

    /// <summary>
    /// Both conditions are needed: a registered player controller while the state is still Menu
    /// does not count as a run, nor does a state other than Menu without a controller.
    /// </summary>
    private static bool RunStarted() => WorldService.TryGet<PlayerController>() != null && SharedAssets.Enum<GameState>(LevelChannels.GameState).Value != GameState.Menu;

    /// <summary>
    /// Calling VehicleUnlockFlow only creates the iterator; none of its body runs until the routine
    /// is advanced. The name passed along comes from nameof, so renaming this method also changes
    /// the name StartFlow receives.
    /// </summary>
    public void StartVehicleUnlockFlow(int level) => StartFlow(nameof(StartVehicleUnlockFlow), VehicleUnlockFlow(level));

    public void StartVehicleEquipFlow(string vehicleKey) => StartFlow(nameof(StartVehicleEquipFlow), VehicleEquipFlow(vehicleKey));

    public void StartSideMissionFlow(int level) => StartFlow(nameof(StartSideMissionFlow), SideMissionFlow(level));

    public void StartWeaponUnlockFlow(int level) => StartFlow(nameof(StartWeaponUnlockFlow), WeaponUnlockFlow(level));

    public void StartWeaponUpgradeFlow() => StartFlow(nameof(StartWeaponUpgradeFlow), WeaponUpgradeFlow());

    private static IEnumerator WaitSeconds(float seconds) { yield return new WaitForSecondsRealtime(seconds); }

    /// <summary>
    /// Opens the overlay with background and finger faded to 0 in 0 seconds, so a lesson can hold
    /// it before it has anything to show. Being invisible does not stop it from taking taps; a
    /// lesson that waits in this state turns that off itself, as SideMissionFlow does.
    /// </summary>
    private static TutorialPanel? OpenTransparent()
    {
        var overlay = Overlay();
        if (overlay == null) return null;
        overlay.Open();
        overlay.FadeBackground(0f, 0f);
        overlay.FadeFinger(0f, 0f);
        return overlay;
    }

    /// <summary>
    /// Returns the first reward of kind T at the level that is still Unlocked, or null. A claimed
    /// reward is passed over, because the claim step waits for the change to Claimed and would have
    /// nothing to teach.
    /// </summary>
    private static T? FindItem<T>(MapPanel map, int level) where T : class, IMapItemData
    {
        foreach (var item in map.Items)
            if (item is T found && item.Level == level && item.State == MapItemState.Unlocked) return found;
        return null;
    }

    /// <summary>
    /// Claims the vehicle on the map, then leads to it in the garage. The key of the claimed map
    /// item is what the garage step compares with the vehicle models.
    /// </summary>
    private IEnumerator VehicleUnlockFlow(int level)
    {
        yield return WaitForLoading();
        var overlay = OpenTransparent();
        if (overlay == null || !HasClaimable<MapVehicleItemData>(level)) yield break;
        // HasClaimable has already asked the map system, which needs no open panel, so the map is
        // not opened for a reward that is gone. A map that is already loaded is reused.
        var map = Loaded<MapPanel>(MapPanel.Key) ?? OpenMap();
        if (map == null || FindItem<MapVehicleItemData>(map, level) is not { } item) yield break;
        yield return ClaimMapRewardRoutine(overlay, map, item);
        yield return VehicleGarageRoutine(overlay, item.Key, true);
    }

    /// <summary>
    /// The shorter vehicle lesson: no map claim and no unlock popup, so it passes false for
    /// showUnlock.
    /// </summary>
    private IEnumerator VehicleEquipFlow(string vehicleKey)
    {
        yield return WaitForLoading();
        // The player may be in the menu or already in the garage; VehicleGarageRoutine handles
        // both, pointing at the tab only when the garage is not loaded.
        yield return new WaitUntil(static () => IsLoaded<MenuPanel>() || IsLoaded<VehicleShopPanel>());
        yield return new WaitForSecondsRealtime(0.5f);
        var overlay = OpenTransparent();
        if (overlay == null) yield break;
        yield return VehicleGarageRoutine(overlay, vehicleKey, false);
    }

    private IEnumerator SideMissionFlow(int level)
    {
        yield return WaitForLoading();
        var overlay = OpenTransparent();
        if (overlay == null) yield break;
        // Nothing to show yet: the invisible overlay must not take the taps meanwhile.
        overlay.SetBlocksRaycasts(false);
        yield return new WaitForSecondsRealtime(1f);
        // An already claimed ticket reward is no reason to skip the endless mode itself; a claimable one is shown on the map.
        var map = Loaded<MapPanel>(MapPanel.Key);
        // The map is opened only for tickets that can still be claimed. If they were claimed
        // before and no map is loaded, map stays null, the next two steps are skipped and the
        // lesson goes straight to the tab.
        if (map == null && HasClaimable<MapSideMissionTicketItemData>(level)) map = OpenMap();
        if (map != null && FindItem<MapSideMissionTicketItemData>(map, level) is { } tickets) yield return ClaimMapRewardRoutine(overlay, map, tickets);
        // A completed claim step has already waited for the map to go, so this normally does
        // nothing after it. It matters when the map was open without claimable tickets, or when
        // the claim step ended early with the map still up.
        if (map is { IsDestroyed: false } && IsShown(MapPanel.Key)) yield return BackFromMapRoutine(overlay, map);
        var side = Loaded<SideMissionNavbarItem>(SideMissionTabKey);
        if (side == null) yield break;
        // The tab is locked again until its unlock popup has been shown, so the order lock, popup,
        // unlock must stay. If no popup can be created, ShowTabUnlock returns at once and the lock
        // is still lifted below.
        side.ApplyLock(true);
        yield return new WaitUntil(static () => IsLoaded<MenuPanel>());
        yield return ShowTabUnlock(overlay, NavigationBarView.Tab.SideMission);
        side.ApplyLock(false);
        // Uses the component on the same object when Item is not set.
        var tab = side.Item ?? side.SceneObject.GetComponent<NavigationBarItem>();
        if (tab?.TutorialPoint == null) yield break;
        overlay.FadeBackground(1f, 0.2f);
        overlay.SetBlocksRaycasts(true);
        overlay.FadeFinger(1f, 0.2f);
        Point(overlay, (RectTransform)tab.Transform, Pad(50f), tab.TutorialPoint, -25f);
        yield return Until(static () => IsLoaded<SideMissionPanel>(), (RectTransform)tab.Transform);
        TapTarget = null;
        overlay.FadeBackground(0f, 0.2f);
        yield return new WaitForSecondsRealtime(1f);
        overlay.FadeBackground(1f, 0.2f);
        var panel = Loaded<SideMissionPanel>(SideMissionPanel.Key);
        if (panel?.PlayButton == null) yield break;
        Point(overlay, (RectTransform)panel.PlayButton.Transform, Pad(150f), panel.TutorialPoint, -50f);
        yield return Until(RunStarted, (RectTransform)panel.PlayButton.Transform);
    }

    /// <summary>
    /// The order of steps matters: the upgrade step searches the loaded WeaponPanel for the weapon,
    /// so the shop has to be opened first. The key of the map item serves as the gear key there.
    /// </summary>
    private IEnumerator WeaponUnlockFlow(int level)
    {
        yield return WaitForLoading();
        var overlay = OpenTransparent();
        if (overlay == null || !HasClaimable<MapWeaponItemData>(level)) yield break;
        var map = Loaded<MapPanel>(MapPanel.Key) ?? OpenMap();
        if (map == null || FindItem<MapWeaponItemData>(map, level) is not { } item) yield break;
        yield return ClaimMapRewardRoutine(overlay, map, item);
        yield return OpenWeaponShopRoutine(overlay);
        yield return WeaponUpgradeRoutine(overlay, item.Key);
        yield return PlayCampaignRoutine(overlay);
    }

    /// <summary>
    /// Unlike the unlock lesson, this one does not lead to the shop. It relies on WeaponPanel being
    /// loaded; otherwise the upgrade step ends at once and only the way back to the Play button is
    /// shown.
    /// </summary>
    private IEnumerator WeaponUpgradeFlow()
    {
        yield return WaitForLoading();
        var overlay = Overlay();
        if (overlay == null) yield break;
        overlay.Open();
        // The first weapon of the unlocked list is the one taught; a null or empty list ends the
        // lesson.
        var weapons = _initializer.AvailableGearDataValueList;
        if (weapons == null || weapons.Count == 0) yield break;
        yield return WeaponUpgradeRoutine(overlay, weapons[0].GearKey);
        yield return PlayCampaignRoutine(overlay);
    }

    /// <summary>Scrolls the map to the reward, points at it until it is claimed, waits out the reveal, then shows the way back.</summary>
    public IEnumerator ClaimMapRewardRoutine(TutorialPanel? overlay, MapPanel? map, IMapItemData? item)
    {
        if (overlay == null || map == null || item == null) yield break;
        // The position in map.Items is also the index used for scrolling and for finding the
        // visible view. It is -1 when the item does not belong to this map, and the step then ends
        // before touching the overlay.
        var index = map.Items.IndexOf(item);
        if (index < 0) yield break;
        yield return map.ScrollToItem(index);

        overlay.FadeBackground(1f, 0.2f);
        overlay.SetBlocksRaycasts(true);
        overlay.FadeFinger(1f, 0.2f);
        // Asked only after the scroll has finished, because the lookup covers visible items and
        // the reward may have been off screen before.
        var scroll = map.InfiniteScrollView;
        var (found, view) = scroll != null ? scroll.TryGetVisibleItem(index) : (false, null);
        if (!found || view == null) yield break;
        var target = FindTarget(view.SceneObject);
        var highlight = target?.HighlightRect();
        if (highlight == null) yield break;
        // The hole and the tap target can differ: the hole covers the highlight area, while the
        // tap target is the claim button if the view has one, and the highlight area otherwise.
        var press = view.SceneObject.GetComponent<MapRewardItemView>()?.ClaimButton?.Transform as RectTransform ?? highlight;
        Point(overlay, highlight, Pad(100f), target!.PointerPoint(), -50f);
        TapTarget = press;
        var scrollRect = scroll!.ScrollRect;
        // The hole is placed once and does not follow the list, so scrolling is held still until
        // the claim. Any new exit between here and the line that enables it again would leave the
        // map unable to scroll.
        if (scrollRect != null) scrollRect.Enabled = false;
        yield return Until(() => item.State == MapItemState.Claimed, press);
        if (scrollRect != null && !scrollRect.IsDestroyed) scrollRect.Enabled = true;
        TapTarget = null;

        overlay.FadeFinger(0f, 0.2f);
        overlay.FadeBackground(0f, 0.2f);
        overlay.SetBlocksRaycasts(false);
        yield return new WaitForSecondsRealtime(0.5f);
        // Looked up once, half a second after the claim, to give the reveal page time to appear.
        // If none is loaded by then, loot is null and the wait below passes immediately.
        var loot = Loaded<LootPage>(LootPage.Key);
        yield return new WaitUntil(() => loot == null || loot.IsDestroyed || loot.Panel == null || !loot.Panel.IsVisible);
        yield return BackFromMapRoutine(overlay, map);
    }

    /// <summary>Marks the map's back button and waits until the map is gone; taps pass everywhere meanwhile.</summary>
    private IEnumerator BackFromMapRoutine(TutorialPanel overlay, MapPanel map)
    {
        if (map.IsDestroyed || map.BackButton == null) yield break;
        overlay.SetBlocksRaycasts(false);
        var back = (RectTransform)map.BackButton.Transform;
        Point(overlay, back, Pad(100f), map.BackButtonTutorialPoint, -50f);
        // No dim, but the hand shows the way.
        overlay.FadeFinger(1f, 0.2f);
        // Waits for the map to be destroyed or hidden rather than for a press on the back button,
        // so leaving it in another way also ends the step.
        yield return new WaitUntil(() => map.IsDestroyed || map.Panel == null || !map.Panel.IsVisible);
        TapTarget = null;
    }

    /// <summary>Whether the map's track holds a claimable reward of that kind at that level.</summary>
    private static bool HasClaimable<T>(int level) where T : class, IMapItemData =>
        WorldService.Get<MapSystem>() is { } system
        && system.GetItems(SharedAssets.Int(LevelChannels.CompletedLevelIndex).Value).Any(i => i is T && i.Level == level && i.State == MapItemState.Unlocked);

    /// <summary>
    /// The map, opened by the lesson as its button would when the player has left it already (the menu's unlock
    /// popups wait for the player to leave the map first).
    /// </summary>
    private static MapPanel? OpenMap()
    {
        // Without a template for the map nothing is created and null is returned, which callers
        // treat as having no map to teach on.
        if (!Templates.Exists(MapPanel.Key)) return null;
        var map = PanelManager.GetOrCreate<MapPanel>();
        map?.ShowMap(false);
        return map;
    }

    /// <summary>
    /// Lets each kind of map view decide which area is highlighted and where the finger points. The
    /// first component that implements ITutorialTarget wins; null ends the claim step.
    /// </summary>
    private static ITutorialTarget? FindTarget(SceneObject view)
    {
        foreach (var component in view.Components)
            if (component is ITutorialTarget target) return target;
        return null;
    }

    /// <summary>Shows a tab's unlock popup and waits until it is gone; the overlay lets taps through meanwhile, so the popup can be closed.</summary>
    private static IEnumerator ShowTabUnlock(TutorialPanel overlay, NavigationBarView.Tab tab)
    {
        var popup = PanelManager.GetOrCreate<UnlockItemView>();
        if (popup == null) yield break;
        overlay.FadeBackground(0f, 0.2f);
        overlay.FadeFinger(0f, 0.2f);
        overlay.SetBlocksRaycasts(false);
        // Removes the holes of an earlier step, which would otherwise stay in place behind the
        // popup.
        overlay.SetHoles([]);
        popup.ShowTabUnlock(tab);
        yield return new WaitUntil(() => popup.IsDestroyed || popup.Panel == null || !popup.Panel.IsVisible);
    }

    /// <summary>Leads into the garage to the vehicle, has it equipped and upgraded once.</summary>
    public IEnumerator VehicleGarageRoutine(TutorialPanel? overlay, string vehicleKey, bool showUnlock)
    {
        if (overlay == null) yield break;
        var navbar = Loaded<VehicleNavbarItem>(VehicleTabKey);
        var tab = navbar?.Item ?? navbar?.SceneObject.GetComponent<NavigationBarItem>();
        // Checked before the lock below is applied, so a missing tab or finger point cannot leave
        // the tab locked.
        if (navbar == null || tab?.TutorialPoint == null) yield break;
        if (showUnlock)
        {
            navbar.ApplyLock(true);
            yield return new WaitUntil(static () => IsLoaded<MenuPanel>());
            yield return ShowTabUnlock(overlay, NavigationBarView.Tab.Vehicle);
            navbar.ApplyLock(false);
        }
        overlay.FadeBackground(1f, 0.2f);
        overlay.SetBlocksRaycasts(true);
        overlay.FadeFinger(1f, 0.2f);
        // Skipped when the garage is already open, which happens when the equip lesson starts from
        // there.
        if (!IsLoaded<VehicleShopPanel>())
        {
            var tabRect = (RectTransform)tab.Transform;
            Point(overlay, tabRect, Pad(50f), tab.TutorialPoint, -25f);
            yield return Until(static () => IsLoaded<VehicleShopPanel>(), tabRect);
            TapTarget = null;
            overlay.FadeBackground(0f, 0.2f);
            yield return new WaitForSecondsRealtime(0.5f);
            overlay.FadeBackground(1f, 0.2f);
        }
        var garage = Loaded<VehicleShopPanel>(VehicleShopPanel.Key);
        var item = garage?.Items.FirstOrDefault(i => i.Model?.key == vehicleKey);
        if (garage == null || item == null) yield break;
        var itemRect = (RectTransform)item.Transform;
        Point(overlay, itemRect, Pad(100f), item.TutorialPoint);
        if (item.SelectButton != null) TapTarget = (RectTransform)item.SelectButton.Transform;
        // The condition is the garage's own selection, so it already holds if the vehicle was
        // selected before the lesson arrived.
        yield return Until(() => garage.SelectedItem == item, TapTarget);
        // The equip and upgrade controls are checked together, so the lesson does not teach
        // equipping and then stop for want of an upgrade button.
        if (garage.EquipButton == null || garage.EquipTutorialPoint == null || garage.UpgradeButton == null || garage.UpgradeTutorialPoint == null) yield break;
        var equip = (RectTransform)garage.EquipButton.Transform;
        if (!item.IsEquipped)
        {
            Point(overlay, equip, Pad(50f), garage.EquipTutorialPoint);
            yield return Until(() => item.IsEquipped, equip);
        }
        TapTarget = null;
        if (VehicleSystem is { } vehicles)
        {
            // Done once the vehicle is equipped and before the affordability check, so the pending
            // mark is consumed even when the upgrade part is left out.
            vehicles.ConsumeEquipTutorialPending();
            // A first upgrade the player cannot pay would leave them stuck on a refused button.
            if (!vehicles.CanUpgrade(item.Data)) yield break;
        }
        var metal = Balance(CurrencyType.Metal);
        if (metal == null) yield break;
        var upgrade = (RectTransform)garage.UpgradeButton.Transform;
        Point(overlay, upgrade, Pad(50f), garage.UpgradeTutorialPoint);
        // The upgrade is recognised by the balance falling below this value. With 500 metal and an
        // upgrade costing 120, the balance becomes 380, which is below 500, and the wait ends.
        var before = metal.Value;
        yield return Until(() => metal.Value < before, upgrade);
        TapTarget = null;
        overlay.FadeBackground(0f, 0.2f);
        yield return new WaitForSecondsRealtime(0.5f);
        overlay.FadeBackground(1f, 0.2f);
    }

    /// <summary>Points at the weapon shop tab until the weapon list is open.</summary>
    public IEnumerator OpenWeaponShopRoutine(TutorialPanel? overlay)
    {
        if (overlay == null) yield break;
        overlay.FadeBackground(1f, 0.2f);
        overlay.FadeFinger(1f, 0.2f);
        overlay.SetBlocksRaycasts(true);
        if (!IsLoaded<WeaponPanel>())
        {
            var tab = Tab(WeaponShopTabKey);
            if (tab == null) yield break;
            var rect = (RectTransform)tab.Transform;
            Point(overlay, rect, Pad(50f), tab.TutorialPoint, -25f);
            yield return Until(static () => IsLoaded<WeaponPanel>(), rect);
            TapTarget = null;
        }
        // The dim lifts for half a second while the shop comes in, then returns for the upgrade
        // step. This also runs when the shop was open already.
        overlay.FadeBackground(0f, 0.2f);
        yield return new WaitForSecondsRealtime(0.5f);
        overlay.FadeBackground(1f, 0.2f);
    }

    /// <summary>Opens the weapon's card, has it upgraded once for gold, and waits until the card is closed.</summary>
    public IEnumerator WeaponUpgradeRoutine(TutorialPanel? overlay, string gearKey)
    {
        if (overlay == null) yield break;
        overlay.FadeBackground(1f, 0.2f);
        overlay.SetBlocksRaycasts(true);
        overlay.FadeFinger(1f, 0.2f);
        var weapons = Loaded<WeaponPanel>(WeaponPanel.Key);
        // Matches the key of the upgrade record or of the gear itself, so an item without a record
        // can still be found.
        var item = weapons?.Items.FirstOrDefault(i => i.Record?.GearKey == gearKey || i.Gear?.key == gearKey);
        if (weapons == null || item == null) yield break;
        var card = (RectTransform)item.Transform;
        Point(overlay, card, Pad(100f), item.TutorialFingerPoint);
        if (item.WeaponButton != null) TapTarget = (RectTransform)item.WeaponButton.Transform;
        yield return Until(static () => IsLoaded<WeaponInfoPanel>(), TapTarget);
        TapTarget = null;
        overlay.FadeBackground(0f, 0.2f);
        yield return new WaitForSecondsRealtime(0.2f);
        overlay.FadeBackground(1f, 0.2f);
        var info = Loaded<WeaponInfoPanel>(WeaponInfoPanel.Key);
        if (info?.UpgradeButton == null || info.TutorialUpgradeFingerPoint == null || info.TutorialHidePoint == null) yield break;
        // Having exactly the cost is enough: with 250 gold an upgrade for 250 is taught, with 249
        // it is not. Without a gold variable the upgrade is skipped too.
        var gold = Balance(CurrencyType.Gold);
        // Nothing to pay with, or nothing left to upgrade: the card is only shown.
        if (gold != null && item.Gear != null && WeaponUpgradeSystem is { } system
            && !system.IsMaxLevel(item.Gear) && gold.Value >= system.GetUpgradeCost(item.Gear))
        {
            var upgrade = (RectTransform)info.UpgradeButton.Transform;
            // Built without Point because this hole takes separate x and y values, 100 and 150,
            // where other steps give Pad a single number.
            overlay.SetHoles([HoleOn(overlay, upgrade, new System.Numerics.Vector2(100f, 150f), 50f)]);
            overlay.MoveFinger(info.TutorialUpgradeFingerPoint.Position, info.TutorialUpgradeFingerPoint.Rotation, FingerSeconds);
            TapTarget = upgrade;
            var before = gold.Value;
            yield return Until(() => gold.Value < before, upgrade);
        }
        overlay.FadeBackground(0f, 0.2f);
        // Taps pass through while the card is closing, and the wait below accepts any way of
        // closing it. A missing hide button therefore only leaves TapTarget null. Blocking is
        // switched on again afterwards for the next step.
        overlay.SetBlocksRaycasts(false);
        overlay.MoveFinger(info.TutorialHidePoint.Position, info.TutorialHidePoint.Rotation, FingerSeconds);
        TapTarget = info.HideButton?.Transform as RectTransform;
        yield return new WaitUntil(() => info.IsDestroyed || info.PanelView == null || !info.PanelView.IsVisible);
        TapTarget = null;
        overlay.SetBlocksRaycasts(true);
        overlay.FadeBackground(1f, 0.2f);
    }

    /// <summary>Back to the campaign tab and its Play button; the overlay goes when a run starts.</summary>
    public IEnumerator PlayCampaignRoutine(TutorialPanel? overlay)
    {
        if (overlay == null) yield break;
        // When the menu is already open, the campaign tab is skipped and the lesson goes directly
        // to the Play button.
        if (!IsLoaded<MenuPanel>())
        {
            var tab = Tab(CampaignTabKey);
            if (tab == null) yield break;
            var rect = (RectTransform)tab.Transform;
            Point(overlay, rect, Pad(50f), tab.TutorialPoint);
            yield return Until(static () => IsLoaded<MenuPanel>(), rect);
            TapTarget = null;
        }
        overlay.FadeBackground(0f, 0.2f);
        yield return new WaitForSecondsRealtime(0.5f);
        overlay.FadeBackground(1f, 0.2f);
        var play = Loaded<CampaignPlayButton>(PlayButtonKey);
        if (play == null) yield break;
        var button = (RectTransform)play.Transform;
        Point(overlay, button, Pad(50f), play.TutorialPoint);
        yield return Until(RunStarted, button);
        TapTarget = null;
        // Reached only once RunStarted holds; this step comes last in both weapon lessons, so no
        // later step needs the overlay.
        overlay.Hide();
    }
}
