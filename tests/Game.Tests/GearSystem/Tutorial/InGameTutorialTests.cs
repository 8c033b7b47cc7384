using Cogwain.Engine;
using System.Numerics;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.GearSystem.Tutorial;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.GearSystem.Tutorial;

/// <summary>The first level's shop tutorial on the real board, through the real start-up, played by following the hand.</summary>
public sealed class InGameTutorialTests
{
    private static GameState State() => SharedAssets.Enum<GameState>(LevelChannels.GameState).Value;

    // The hand's points are UI world positions; taps and drags are given in screen space (y down).
    private static Vector2 Screen(GameHarness game, Vector2 world) => new(world.X, UIScreen.Of(game.World).Size.Y - world.Y);

    [Fact]
    public void A_fresh_install_is_taught_the_shop_and_wins_the_first_level_by_following_the_hand()
    {
        using var game = new GameHarness();
        game.Boot(shopTutorial: true);
        game.StepSeconds(3);
        var tutorial = game.World.FindObjectOfType<InGameTutorial>()!;
        Assert.True(tutorial.Running);
        var board = WorldService.TryGet<GearGridManager>()!;
        var shop = GearShopPanel.GetOrCreate()!;
        // Everything is locked and only the hand's first cell takes a gear; Fight, Reroll and the recycler are hidden.
        Assert.All(board.Slots.OfType<GridSlot>().Where(c => c.GridPosition != InGameTutorial.FirstSlotPosition), c => Assert.True(c.IsPlacementLocked));
        Assert.False(shop.FightButton!.SceneObject.ActiveSelf);
        Assert.False(shop.RerollButton!.SceneObject.ActiveSelf);
        Assert.False(shop.RecyclerSlot!.SceneObject.ActiveSelf);

        var steps = new List<string>();
        var completed = 0;
        SharedAssets.Event<LevelConfig?>(LevelChannels.LevelCompleted).AddListener(_ => completed++);
        var scriptEnded = false;
        for (var frame = 0; frame < 60 * 600 && completed == 0; frame += 15)
        {
            Assert.True(State() != GameState.Fail, $"failed in step {tutorial.Step}, steps so far {string.Join(", ", steps)}");
            if (!tutorial.IsDestroyed && tutorial.Running)
            {
                if (steps.Count == 0 || steps[^1] != tutorial.Step) steps.Add(tutorial.Step);
                if (tutorial.Pointer!.SceneObject.ActiveSelf && State() == GameState.GearShop)
                {
                    var (from, to) = tutorial.PointerPath;
                    if (from == to) game.Tap(Screen(game, from));
                    else game.Drag(Screen(game, from), Screen(game, to), 12);
                }
            }
            else
            {
                if (!scriptEnded)
                {
                    scriptEnded = true;
                    // The board is free again and the shop's controls are back, the recycler apart.
                    Assert.All(board.Slots.OfType<GridSlot>(), c => Assert.False(c.IsPlacementLocked || c.IsRemovalLocked || c.IsMergeLocked));
                    Assert.True(shop.FightButton.SceneObject.ActiveSelf);
                    Assert.False(shop.RecyclerSlot.SceneObject.ActiveSelf);
                }
                if (State() == GameState.GearShop && game.Find("FightButton") is { ActiveInHierarchy: true } fight)
                    game.Tap(((RectTransform)fight.Transform).ScreenCenter);
            }
            game.Step(15);
        }

        Assert.True(completed == 1, $"the level was not won; stuck in {tutorial.Step} after {string.Join(", ", steps)}");
        Assert.Equal(
        [
            "PlaceFirstGearStep", "FightStep", "WaitForShopStep", "PlaceSecondGearStep", "FightStep", "WaitForShopStep",
            "PlaceThirdGearStep", "MoveToFourthSlotStep", "MoveToFirstSlotStep", "FightStep", "WaitForShopStep", "MergeStep",
        ], steps.Take(12));
        // The reroll step ends at once when the shop still holds an offer after the merge.
        Assert.True(steps.Count == 12 || steps[12] == "RerollStep");
        Assert.True(scriptEnded);
        // Completing the level removes the tutorial and gives the recycler back.
        Assert.True(tutorial.IsDestroyed || tutorial.SceneObject.IsDestroying);
    }

    [Fact]
    public void A_level_started_after_a_completed_one_shows_the_controls_at_once_and_locks_nothing()
    {
        using var game = new GameHarness();
        game.Store.SetInt("data_version", 6);
        game.Store.SetString("LevelProgressionSaveKey", "{\"CurrentLevelIndex\":1,\"CurrentChapterIndex\":0,\"CompletedLevelIndex\":1,\"CurrentLevelFailureCount\":0,\"LastFailureProgress\":0,\"FailureLevelID\":-1}");
        game.Boot(shopTutorial: true);
        game.StepSeconds(3);
        var tutorial = game.World.FindObjectOfType<InGameTutorial>();
        Assert.NotNull(tutorial);
        tutorial.OnLevelStarted(new LevelConfig());
        game.Step();
        Assert.True(tutorial.IsDestroyed);
        var shop = GearShopPanel.GetOrCreate()!;
        Assert.True(shop.FightButton!.SceneObject.ActiveSelf);
        Assert.True(shop.RecyclerSlot!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Restarting_the_first_level_mid_script_starts_it_over_on_a_locked_board()
    {
        using var game = new GameHarness();
        game.Boot(shopTutorial: true);
        game.StepSeconds(3);
        var tutorial = game.World.FindObjectOfType<InGameTutorial>()!;
        var board = WorldService.TryGet<GearGridManager>()!;
        var shop = GearShopPanel.GetOrCreate()!;
        // The first purchase, by the hand's path, brings the Fight step.
        for (var i = 0; i < 20 && tutorial.Step == "PlaceFirstGearStep"; i++)
        {
            if (tutorial.Pointer!.SceneObject.ActiveSelf)
            {
                var (from, to) = tutorial.PointerPath;
                game.Drag(Screen(game, from), Screen(game, to), 12);
            }
            game.Step(15);
        }
        Assert.Equal("FightStep", tutorial.Step);
        Assert.True(shop.FightButton!.SceneObject.ActiveSelf);

        // The script runs again from its start: every cell locked again, and the first step, already done on this
        // board, gives way to the Fight step at once.
        board.GetSlotAt(0, 0)!.SlotObject.GetComponent<GridSlot>()!.IsPlacementLocked = false;
        tutorial.OnLevelStarted(WorldService.Get<GameManager>().Current.GetLevel);
        game.StepSeconds(1);
        Assert.True(tutorial.Running);
        Assert.Equal("FightStep", tutorial.Step);
        Assert.All(board.Slots.OfType<GridSlot>(), c => Assert.True(c.IsPlacementLocked && c.IsRemovalLocked));
    }
}
