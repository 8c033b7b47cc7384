using Cogwain.Engine;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Weapons;

/// <summary>The first level fought through the real start-up: machine guns bought, chained to the power gear, and every wave won.</summary>
public sealed class FirstLevelFightTests
{
    /// <summary>Drags the shop's gear of <paramref name="key"/> onto the cell; false when the shop has none.</summary>
    private static bool Buy(GameHarness game, string key, Cogwain.Game.Domains.GearSystem.IGearSlot cell)
    {
        var slots = new List<ShopSlot>();
        game.Get(GearShopTemplates.ShopPanelKey).GetComponentsInChildren(slots);
        var offer = slots.FirstOrDefault(s => s.Config?.key == key);
        if (offer == null) return false;
        game.Drag(((RectTransform)offer.Transform).ScreenCenter, ((RectTransform)cell.SlotObject.Transform).ScreenCenter, 20);
        return true;
    }

    private static GameState State(GameHarness game) => SharedAssets.Enum<GameState>(LevelChannels.GameState).Value;

    [Fact]
    public void Machine_guns_chained_to_the_power_gear_win_the_first_level()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(3);
        Assert.Equal(GameState.GearShop, State(game));

        // Beside the level's power gear at row 1, column 3.
        var cell = WorldService.TryGet<GearGridManager>()!.GetSlotAt(1, 2)!;
        var otherSide = WorldService.TryGet<GearGridManager>()!.GetSlotAt(1, 4)!;
        Assert.True(Buy(game, "machine_gun_1", cell));
        game.StepSeconds(1);
        Assert.True(cell.TryGetGear(out _));

        var kills = 0;
        SharedAssets.Event(EnemyChannels.EnemyKilled).AddListener(() => kills++);
        var completed = 0;
        SharedAssets.Event<LevelConfig>(LevelChannels.LevelCompleted).AddListener(_ => completed++);
        // Waves counted as they start: a tap on Fight while the shop is still closing does nothing.
        var waves = 0;
        SharedAssets.Event<WaveConfig>(LevelChannels.WaveStart).AddListener(_ => waves++);
        var bursts = 0;
        var hits = false;
        // Each time the shop is open, fight the next wave; the level is won when every wave is cleared.
        for (var second = 0; second < 600 && completed == 0; second++)
        {
            Assert.True(State(game) != GameState.Fail, $"failed at {second} s: waves {waves}, kills {kills}, bursts {bursts}, health {SharedAssets.Int(LevelChannels.PlayerCurrentHealth).Value}/{SharedAssets.Int(LevelChannels.PlayerBaseHealth).Value}");
            if (State(game) == GameState.GearShop && game.Find("FightButton") is { ActiveInHierarchy: true } fight)
            {
                // A second gun on the other side of the power gear once the shop offers one.
                if (!otherSide.TryGetGear(out _) && Buy(game, "machine_gun_1", otherSide)) game.StepSeconds(1);
                game.Tap(((RectTransform)fight.Transform).ScreenCenter);
            }
            game.StepSeconds(1);
            var gun = game.World.FindObjectOfType<MachineGunController>();
            if (gun != null) bursts = Math.Max(bursts, gun.Bursts);
            hits |= gun?.CurrentTarget != null;
            // The mount's slot icon shrinks away outside the shop; the gun on the mount keeps its size.
            if (gun != null && State(game) == GameState.Combat) Assert.Equal(1f, gun.Transform.LossyScale.X, 3);
        }

        var level = WorldService.Get<GameManager>().Current.GetLevel;
        Assert.Equal(1, completed);
        Assert.Equal(level.waves.Count, waves);
        // Nearly all of the level falls to the guns.
        Assert.True(kills > level.waves.Sum(w => w.TotalEnemyCount) / 2, $"kills {kills}");
        Assert.True(bursts > 0);
        Assert.True(hits);
        Assert.True(SharedAssets.Int(LevelChannels.PlayerCurrentHealth).Value > 0);
    }
}
