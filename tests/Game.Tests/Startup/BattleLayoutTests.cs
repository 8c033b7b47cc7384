/*
 * Runs the real game and compares where things stand on screen in the shop and in a fight. Both
 * tests boot a game, let the opening settle for SequenceSeconds and walk the Moves table, checking
 * each panel against the snap point of the current state. They then compare screen rectangles, in
 * reference pixels with y growing downwards, to make sure that the parts do not cover each other
 * or the vehicle. The fight test goes on through a forced wave end to see the shop layout return.
 */
using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Startup;

/// <summary>The battle screen's two layouts in the real game: where the panels, the camera and the vehicle stand.</summary>
public sealed class BattleLayoutTests
{
    private const double SequenceSeconds = 3;

    /// <summary>
    /// Each row gives a panel and its snap points in the shop and in the wave. Both tests loop over
    /// the table, so a panel added here is checked in each layout.
    /// </summary>
    private static readonly (string Panel, string ShopPlace, string WavePlace)[] Moves =
    [
        (BoardArt.GridPanelName, BattleHudLayout.GridShopSnapPoint, BattleHudLayout.GridWaveSnapPoint),
        ("PlayerInfoView", BattleHudLayout.InfoShopSnapPoint, BattleHudLayout.InfoWaveSnapPoint),
        ("InGameCurrencyView", BattleHudLayout.CurrencyBarShopSnapPoint, BattleHudLayout.CurrencyBarWaveSnapPoint),
        (GearShopTemplates.ShopPanelKey, BattleHudLayout.GearShopDefaultSnapPoint, BattleHudLayout.GearShopWaveSnapPoint),
    ];

    private static GameState State(GameHarness game) =>
        game.Get("GameStateHandler").GetComponent<GameStateHandler>()!.GameStateVariable.Value;

    private static Rect ScreenRect(SceneObject obj) => ((RectTransform)obj.Transform).GetScreenRect();

    private static Rect ScreenRect(GameHarness game, string name) => ScreenRect(game.Get(name));

    private static void AssertAt(GameHarness game, string panel, string place)
    {
        var at = game.Get(panel).Transform.Position;
        var target = game.Get(place).Transform.Position;
        // Allows less than half a unit of distance, so a panel still on its way to the place
        // fails.
        Assert.True(Vector2.Distance(at, target) < 0.5f, $"{panel} stands at {at}, not at {place} {target}.");
    }

    private static void AssertApart(Rect a, Rect b, string what) => Assert.False(a.Overlaps(b), what + " overlap.");

    /// <summary>The level's gun bought beside the power gear, so the fight is not refused.</summary>
    private static void BuyTheGun(GameHarness game)
    {
        var slots = new List<ShopSlot>();
        game.Get(GearShopTemplates.ShopPanelKey).GetComponentsInChildren(slots);
        // A slot may have no config, hence the null check. First throws when the gun is not on
        // offer, which ends the test before a drag that could not work.
        var gun = slots.First(s => s.Config?.key == "machine_gun_1");
        var cell = WorldService.TryGet<GearGridManager>()!.GetSlotAt(1, 2)!;
        game.Drag(((RectTransform)gun.Transform).ScreenCenter, ((RectTransform)cell.SlotObject.Transform).ScreenCenter, 20);
        game.StepSeconds(1);
    }

    /// <summary>Screen bounds (reference px, y down) of the vehicle's body, from its position on the road.</summary>
    private static Rect VehicleOnScreen(GameHarness game)
    {
        var camera = GameCamera.MainOf(game.World)!;
        var player = game.World.FindObjectOfType<PlayerController>()!.Transform.Position;
        // The body reaches about two units behind and ahead of its position and two and a half units up.
        var min = camera.WorldToScreenPoint(player + new Vector2(-2f, 2.5f));
        var max = camera.WorldToScreenPoint(player + new Vector2(2f, 0f));
        // World y points up and screen y down, so the body's upper left corner, 2.5 up and 2
        // behind, gives the smaller screen values and its lower right corner the larger ones.
        return Rect.FromMinMax(min, max);
    }

    [Fact]
    public void TheShopStepShowsTheVehicleAboveTheShopStripAndNothingOverlaps()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(SequenceSeconds);
        Assert.Equal(GameState.GearShop, State(game));

        foreach (var (panel, shopPlace, _) in Moves) AssertAt(game, panel, shopPlace);
        Assert.True(game.Get("PlayerInfoView").GetComponent<Cogwain.Game.PanelSystem.PanelView>()!.IsVisible);

        // The visible parts, such as Bar, Card and Strip, are measured by looking up the child
        // inside its view.
        var header = ScreenRect(game.Get("HeaderBarView").Transform.Find("Bar")!.SceneObject);
        var card = ScreenRect(game.Get("LevelProgressionView").Transform.Find("Card")!.SceneObject);
        var counter = ScreenRect(game, "InGameCurrencyView");
        var info = ScreenRect(game, "PlayerInfoView");
        var strip = ScreenRect(game.Get(GearShopTemplates.ShopPanelKey).Transform.Find("Strip")!.SceneObject);
        var board = ScreenRect(game, BoardArt.GridPanelName);
        AssertApart(header, card, "The header bar and the level card");
        AssertApart(card, counter, "The level card and the in-run counter");
        AssertApart(card, info, "The level card and the battle info");
        AssertApart(strip, board, "The shop strip and the board");

        var vehicle = VehicleOnScreen(game);
        // With y growing downwards, the vehicle's lower edge may not pass the strip's top, nor its
        // upper edge the card's bottom, and its left edge has to be on screen.
        Assert.True(vehicle.X >= 0f && vehicle.YMax <= strip.Y && vehicle.Y >= card.YMax,
            $"The vehicle {vehicle} is not in the band between the level card {card} and the shop strip {strip}.");
        Assert.DoesNotContain(game.LogLines.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void FightMovesThePanelsToTheirCombatPlacesAndTheNextShopBringsThemBack()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(SequenceSeconds);
        // Taken before the fight so that the board's later position can be compared with it.
        var boardInShop = ScreenRect(game, BoardArt.GridPanelName);
        BuyTheGun(game);

        game.Tap(((RectTransform)game.Get("FightButton").Transform).ScreenCenter);
        game.StepSeconds(1.5);
        Assert.Equal(GameState.Combat, State(game));
        foreach (var (panel, _, wavePlace) in Moves) AssertAt(game, panel, wavePlace);

        // The shop strip has left the screen, the board has gone down and the road shows just above it.
        var screen = new Rect(0f, 0f, 1080f, 1920f);
        Assert.False(ScreenRect(game.Get(GearShopTemplates.ShopPanelKey).Transform.Find("Strip")!.SceneObject).Overlaps(screen));
        var board = ScreenRect(game, BoardArt.GridPanelName);
        // A larger Y is lower on the screen, so the board must have moved down and still end
        // within the 1920 pixels of height.
        Assert.True(board.Y > boardInShop.Y && board.YMax <= 1920f);
        var vehicle = VehicleOnScreen(game);
        var card = ScreenRect(game.Get("LevelProgressionView").Transform.Find("Card")!.SceneObject);
        Assert.True(vehicle.X >= 0f && vehicle.YMax <= board.Y && vehicle.Y >= card.YMax,
            $"The vehicle {vehicle} is not between the level card {card} and the board {board}.");
        var camera = GameCamera.MainOf(game.World)!;
        var spawn = game.World.FindByName("Ground0")!.Transform.Position;
        // The reference screen is 1080 wide, so a spawn point beyond that lies past the right
        // edge.
        Assert.True(camera.WorldToScreenPoint(spawn).X > 1080f, "Enemies appear inside the view instead of coming in from the right.");
        AssertApart(ScreenRect(game.Get("WaveCountView").Transform.Find("Pill")!.SceneObject), card, "The wave count and the level card");

        // Ends the wave without a battle; the 2.5 seconds cover the return to the shop and the
        // panels' way back.
        game.World.FindObjectOfType<LevelController>()!.ForceCompleteWave();
        game.StepSeconds(2.5);
        Assert.Equal(GameState.GearShop, State(game));
        foreach (var (panel, shopPlace, _) in Moves) AssertAt(game, panel, shopPlace);
        Assert.DoesNotContain(game.LogLines.Lines, l => l.Level == LogLevel.Error);
    }
}
