/*
 * Runs the map panel inside a fully started game whose saves were written beforehand. Boot stores
 * progress and claimed rewards, starts the game and lets it settle; the tests then open the map
 * directly, through the map button, or by winning a level. One test checks the scroll list, which
 * holds views only around the visible range. The others check the item states after an advance,
 * the claim of a reward and the reward marker on the chapter card.
 */
using Cogwain.Engine;
using System.Numerics;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Loot;
using Cogwain.Game.Domains.MainMenu.Views;
using Cogwain.Game.Domains.MainMenu;
using Cogwain.Game.Domains.MapSystem.Items;
using Cogwain.Game.Domains.MapSystem.Views;
using Cogwain.Game.Domains.MapSystem;
using Cogwain.Game.Domains.ResultSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Map;

/// <summary>The map panel through the real start-up: its virtual list, its scrolling, and the advance after a won level.</summary>
public sealed class MapPanelTests : IDisposable
{
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The shared state variable that the game itself writes; tests wait on it instead of counting
    /// frames.
    /// </summary>
    private EnumVariable<GameState> State => SharedAssets.Enum<GameState>(LevelChannels.GameState);

    /// <summary>
    /// Takes the total of completed levels, five to a chapter: 15 becomes chapter index 3 and level
    /// index 0, while 2 becomes chapter 0 and level 2. The claimed keys are pasted into the JSON as
    /// they are, so they need their own quotes and commas; an empty string gives an empty list.
    /// </summary>
    private void Boot(int completed, string claimed)
    {
        var chapter = completed / 5;
        // The saves have to be in the store before the game boots, since they are what it starts
        // from.
        _game.Store.SetInt("data_version", Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        _game.Store.SetString("LevelProgressionSaveKey",
            $"{{\"CurrentLevelIndex\":{completed % 5},\"CurrentChapterIndex\":{chapter},\"CompletedLevelIndex\":{completed}}}");
        _game.Store.SetString(MapSystem.SaveKeyName, "{\"claimedItemKeys\":[" + claimed + "]}");
        _game.Boot();
        _game.StepSeconds(3);
    }

    /// <summary>
    /// Stops at the limit so that a state that never comes fails the test. The condition is
    /// evaluated again at the end and must have no side effects.
    /// </summary>
    private void StepUntil(Func<bool> done, int limit = 3000)
    {
        for (var i = 0; i < limit && !done(); i++) _game.Step();
        Assert.True(done(), "the condition never came true");
    }

    /// <summary>
    /// The rules of the virtual list: active views are sorted by index without holes, they cover
    /// the visible range, and each object is named after the item it currently shows. Positions
    /// count upwards from the bottom, and a view's anchored Y is its bottom edge.
    /// </summary>
    private static void AssertContiguousAndCovering(InfiniteScrollView list)
    {
        var active = list.ActiveItems;
        Assert.NotEmpty(active);
        for (var i = 1; i < active.Count; i++) Assert.Equal(active[i - 1].Index + 1, active[i].Index);
        var (bottom, top) = list.VisibleRange();
        var low = active[0].Area.AnchoredPosition.Y;
        var high = active[^1].Area.AnchoredPosition.Y + active[^1].Height;
        // A view may start up to one spacing inside the range, because the edge can fall between
        // two items. The first and last items are exempt, as nothing lies beyond them.
        Assert.True(low <= bottom + list.Spacing || active[0].Index == 0, $"a gap under the views: {low} above {bottom}");
        Assert.True(high >= top - list.Spacing || active[^1].Index == list.Items.Count - 1, $"a gap over the views: {high} below {top}");
        foreach (var view in active) Assert.Equal($"Item {view.Index}", view.SceneObject.Name);
    }

    [Fact]
    public void The_list_holds_views_only_for_the_viewport_and_fills_it_after_a_jump_a_drag_and_a_wheel_turn()
    {
        Boot(15, "\"map_ticket_2\",\"map_gem_3\",\"laser_gun_1\",\"iron_hauler\",\"javelin_1\",\"map_ticket_5\",\"map_gem_5\",\"map_ticket_6\","
            + "\"flamethrower_1\",\"map_gem_7\",\"scrap_hornet\",\"map_ticket_8\",\"chainsaw_1\",\"map_ticket_10\",\"map_gem_10\",\"cannon_ball_1\","
            + "\"cog_crawler\",\"map_ticket_12\",\"tar_launcher_1\",\"map_gem_13\",\"map_ticket_14\",\"boiler_bus\",\"map_ticket_15\",\"map_gem_15\"");
        var map = PanelManager.GetOrCreate<MapPanel>()!;
        map.ShowMap(false);
        _game.StepSeconds(0.5);
        var list = map.InfiniteScrollView!;
        // The content has the height of the whole list, not only of the views that exist. Compared
        // to one decimal place.
        Assert.Equal(list.BotPadding + map.Items.Sum(i => MapTemplates.HeightOf(i) + list.Spacing), list.Content!.SizeDelta.Y, 1);
        Assert.InRange(list.ActiveItems.Count, 3, 20);
        // Every item is claimed: the map stands at its top.
        Assert.Equal(map.Items.Count - 1, list.ActiveItems[^1].Index);
        AssertContiguousAndCovering(list);

        // The bottom item's bottom edge and the scroll point of an item.
        var (offset, preceding) = map.GetItemOffset(0);
        // The first item starts right above the bottom padding and has no item before it.
        Assert.Equal((list.BotPadding, 0f), (offset, preceding));
        (offset, preceding) = map.GetItemOffset(2);
        // For item 2 the offset sums both items below and two spacings, but the preceding height
        // is that of item 1 alone.
        Assert.Equal(list.BotPadding + MapTemplates.HeightOf(map.Items[0]) + MapTemplates.HeightOf(map.Items[1]) + 2 * list.Spacing, offset, 1);
        Assert.Equal(MapTemplates.HeightOf(map.Items[1]), preceding);

        map.JumpToItem(0);
        _game.Step();
        Assert.Equal(0, list.ActiveItems[0].Index);
        AssertContiguousAndCovering(list);
        // The number of view objects after two far ends have been shown, used below as the measure
        // for reuse.
        var made = list.Content.ChildCount;

        map.JumpToItem(map.Items.Count / 2);
        _game.Step();
        AssertContiguousAndCovering(list);

        var centre = list.Viewport!.ScreenCenter;
        var before = list.ScrollRect!.VerticalNormalizedPosition;
        // Drag and wheel go through the input path, so they also check that the list receives
        // them. Only a change of position is required, not a direction.
        _game.Drag(centre, centre + new Vector2(0f, 600f), 12);
        _game.StepSeconds(1);
        Assert.NotEqual(before, list.ScrollRect.VerticalNormalizedPosition);
        AssertContiguousAndCovering(list);

        // Read again, so that the wheel must move the list from where the drag left it.
        before = list.ScrollRect.VerticalNormalizedPosition;
        _game.Input.EnqueueScroll(centre, new Vector2(0f, 3f));
        _game.StepSeconds(0.5);
        Assert.NotEqual(before, list.ScrollRect.VerticalNormalizedPosition);
        AssertContiguousAndCovering(list);
        // Views are reused, not made anew for every scroll.
        Assert.InRange(list.Content.ChildCount, made - 6, made + 8);
    }

    [Fact]
    public void After_a_won_level_with_a_reward_the_map_opens_plays_the_advance_and_the_reward_is_claimed()
    {
        // One level is completed and nothing is claimed, so the play button starts the second
        // level.
        Boot(1, "");
        StepUntil(() => PanelManager.IsLoaded<ChapterInfoView>());
        _game.StepSeconds(0.5);
        var play = PanelManager.GetOrCreate<CampaignPlayButton>("PlayButton")!;
        _game.Tap(((RectTransform)play.Transform).ScreenCenter);
        var runner = WorldService.Get<GameManager>().Current;
        // The controller exists only some time after the tap, and waves may be started only once
        // the gear shop is open.
        StepUntil(() => runner.GetLevelController != null && State.Value == GameState.GearShop);
        var controller = runner.GetLevelController!;
        // Waves are started and completed by force, so no fighting is simulated. After each one
        // the loop waits for the next shop or for the success state.
        for (var i = 0; i < controller.Level.waves.Count; i++)
        {
            StepUntil(() => State.Value == GameState.GearShop || State.Value == GameState.Success);
            controller.StartWave();
            _game.Step();
            controller.ForceCompleteWave();
            _game.Step();
        }
        StepUntil(() => PanelManager.IsLoaded<ResultPanel>() && PanelManager.GetOrCreate<ResultPanel>()!.Panel.IsVisible);
        _game.StepSeconds(1.5);
        PanelManager.GetOrCreate<ResultPanel>()!.Continue();
        StepUntil(() => PanelManager.IsLoaded<MapPanel>() && PanelManager.GetOrCreate<MapPanel>()!.Panel.IsVisible);

        var map = PanelManager.GetOrCreate<MapPanel>()!;
        // Two levels are now completed, but a map opened for an advance starts one level back and
        // plays the last step.
        Assert.Equal(1, map.ItemsCompletedCount);
        StepUntil(() => !map.IsAnimating);
        var states = map.Items.Take(4).Select(i => (i.GetType().Name, i.State)).ToList();
        // The level just won is claimed, its ticket can be collected and the next level is open.
        Assert.Equal([("MapLevelItemData", MapItemState.Claimed), ("MapLevelItemData", MapItemState.Claimed),
            ("MapSideMissionTicketItemData", MapItemState.Unlocked), ("MapLevelItemData", MapItemState.Unlocked)], states);

        // Searches the active views, so the advance must have left the ticket within the built
        // range. Single fails if there are two.
        var ticket = map.InfiniteScrollView!.ActiveItems.Single(v => v.Data is MapSideMissionTicketItemData)
            .SceneObject.GetComponent<MapSideMissionTicketItem>()!;
        Assert.True(ticket.ClaimButton!.SceneObject.ActiveInHierarchy);
        _game.Tap(((RectTransform)ticket.ClaimButton.Transform).ScreenCenter);
        Assert.Equal(2, TransactionManager.GetCurrencyVariable(CurrencyType.EndlessTicket)!.Value);
        // The claim is saved at once, not when the loot page closes.
        Assert.Equal("{\"claimedItemKeys\":[\"map_ticket_2\"]}", _game.ReadSaved(MapSystem.SaveKeyName));
        Assert.False(SharedAssets.Bool("sideMissionTutorial").Value);
        var page = LootPage.GetOrCreate()!;
        Assert.True(page.Panel.IsVisible);
        // A second tap on the same spot must not pay again; the balance stays at 2.
        _game.Tap(((RectTransform)ticket.ClaimButton.Transform).ScreenCenter);
        Assert.Equal(2, TransactionManager.GetCurrencyVariable(CurrencyType.EndlessTicket)!.Value);

        _game.StepSeconds(1);
        // The map can be left only after the loot page has gone. Going back then returns to the
        // campaign tab.
        page.Collect();
        StepUntil(() => !PanelManager.IsLoaded<LootPage>());
        map.OnBackClicked();
        _game.StepSeconds(1);
        Assert.False(PanelManager.IsLoaded<MapPanel>());
        Assert.Equal((int)Cogwain.Game.Domains.NavigationBar.NavigationBarView.Tab.Campaign, SharedAssets.Int(Cogwain.Game.Domains.NavigationBar.NavigationBarView.TabIndexVariableName).Value);
    }

    [Fact]
    public void The_advance_after_the_chapters_last_level_claims_the_level_and_its_header_and_opens_its_rewards_and_the_next_level()
    {
        // Five completed levels end the first chapter, and the rewards claimed here belong to it
        // as far as they precede the advance.
        Boot(5, "\"map_ticket_2\",\"map_gem_3\",\"laser_gun_1\",\"iron_hauler\"");
        var map = PanelManager.GetOrCreate<MapPanel>()!;
        map.ShowMap(true);
        // 5 completed levels less the one being played in the advance.
        Assert.Equal(4, map.ItemsCompletedCount);
        StepUntil(() => !map.IsAnimating);
        // Takes the stretch of items for levels 5 and 6, which relies on the items being sorted by
        // level.
        var from = map.Items.FindIndex(i => i.Level == 5);
        var states = map.Items.Skip(from).TakeWhile(i => i.Level <= 6).Select(i => (i.GetType().Name, i.State)).ToList();
        // The chapter header is claimed together with the last level. The ticket behind level 6
        // stays locked, because that level is open but not yet won.
        Assert.Equal([
            ("MapLevelItemData", MapItemState.Claimed), ("MapNewChapterItemData", MapItemState.Claimed),
            ("MapSideMissionTicketItemData", MapItemState.Unlocked), ("MapGemRewardItemData", MapItemState.Unlocked),
            ("MapWeaponItemData", MapItemState.Unlocked), ("MapLevelItemData", MapItemState.Unlocked),
            ("MapSideMissionTicketItemData", MapItemState.Locked)], states);
        // The views show the new states once their effects end.
        foreach (var view in map.InfiniteScrollView!.ActiveItems)
            if (view.Data is MapGemRewardItemData) Assert.True(view.SceneObject.GetComponent<MapGemRewardItem>()!.ClaimButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_chapter_card_marks_the_next_map_reward_and_the_map_button_opens_the_map()
    {
        // The ticket of level 2 is claimed, so the next reward is at level 3.
        Boot(2, "\"map_ticket_2\"");
        StepUntil(() => PanelManager.IsLoaded<ChapterInfoView>());
        var card = PanelManager.GetOrCreate<ChapterInfoView>()!;
        var marker = card.MapRewardView!;
        Assert.True(marker.SceneObject.ActiveSelf);
        var track = (RectTransform)card.ChapterProgressionSlider!.Transform;
        // The marker stands at 3 of 5 levels along the track; a track 500 wide would put it at
        // 300.
        Assert.Equal(track.Width * 3f / 5f, ((RectTransform)marker.Transform).AnchoredPosition.X, 1);
        // Order of the flags: gem, ticket, vehicle, weapon. Several can be on at once, here gem
        // and weapon.
        Assert.Equal([true, false, false, true],
            new[] { marker.GemRewardObject!.ActiveSelf, marker.EndlessTicketObject!.ActiveSelf, marker.VehicleImage!.SceneObject.ActiveSelf, marker.WeaponImage!.SceneObject.ActiveSelf });
        Assert.False(card.MapNotificationObject!.ActiveSelf);
        Assert.True(card.HardLevelLabel!.ActiveSelf);

        var button = card.SceneObject.GetComponentInChildren<MapPanelButton>()!;
        _game.StepSeconds(0.5);
        _game.Tap(((RectTransform)button.Transform).ScreenCenter);
        _game.StepSeconds(0.5);
        var map = PanelManager.GetOrCreate<MapPanel>()!;
        Assert.True(map.Panel.IsVisible);
        // Opened by the button there is no advance, so the count is the full 2 and nothing is
        // animated.
        Assert.Equal(2, map.ItemsCompletedCount);
        Assert.False(map.IsAnimating);
    }
}
