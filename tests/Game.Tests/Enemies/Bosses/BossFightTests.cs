/*
 * Steps a booted game through its boss waves and reads the outcome from shared variables, world
 * lookups and the bar's widgets. StartBossWave is the common entry: it seeds a save, boots, opens
 * the level and returns with the state in Combat. Each test then acts, steps the harness and
 * asserts. Fights end by dealing a receiver all its remaining health, which puts the death at a
 * known moment.
 */
using Cogwain.Engine;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Storage;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.BattleEffects;
using Cogwain.Game.Domains.Enemies.Modules.BossActions;
using Cogwain.Game.Domains.Enemies.Modules.BossHealthBar;
using Cogwain.Game.Domains.Enemies.Modules.ShockwaveBoss;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Enemies.Bosses;

/// <summary>Boss fights through the real start-up: the boss comes, fights back, and the wave ends with its death.</summary>
public sealed class BossFightTests
{
    private static GameState State => SharedAssets.Enum<GameState>(LevelChannels.GameState).Value;
    private static int PlayerHealth => SharedAssets.Int(LevelChannels.PlayerCurrentHealth).Value;

    /// <summary>
    /// Boots into campaign level <paramref name="level"/> (chapter × 5 + index) and starts its last wave, the boss fight;
    /// <paramref name="beforeFight"/> runs in the shop just before.
    /// </summary>
    internal static LevelController StartBossWave(GameHarness game, int level, Action? beforeFight = null)
    {
        // Both preferences are written before Boot, so that start-up already finds this
        // progression when it loads.
        Preferences.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, 6);
        // Both indexes count from zero: level 7 becomes index 7 % 5 = 2 in chapter 7 / 5 = 1, and
        // level 14 index 4 in chapter 2.
        Preferences.SetString(LevelManager.ProgressionSaveKey,
            $"{{\"CurrentLevelIndex\":{level % 5},\"CurrentChapterIndex\":{level / 5},\"CompletedLevelIndex\":{level}}}");
        game.Boot();
        game.StepSeconds(3);
        WorldService.Get<GameManager>().StartCampaignLevel();
        game.StepSeconds(2);
        Assert.Equal(GameState.GearShop, State);
        var controller = WorldService.Get<GameManager>().Current.GetLevelController!;
        // The current wave follows WaveIndex, so this skips the ordinary waves; with five waves it
        // becomes 4. It has to be set before StartWave, and the next check stops the test if the
        // level does not end in a boss.
        controller.WaveIndex = controller.Level.waves.Count - 1;
        Assert.Equal(WaveConfig.Type.BossFight, controller.GetCurrentWave().type);
        // The index already names the boss wave here while the state is still GearShop, so a
        // caller can prepare the board for this fight.
        beforeFight?.Invoke();
        controller.StartWave();
        Assert.Equal(GameState.Combat, State);
        return controller;
    }

    [Theory]
    [InlineData(4, "blade_wheel_boss", "SAW HAULER")]
    [InlineData(7, "machine_gun_boss", "GATLING CRAWLER")]
    [InlineData(9, "shockwave_boss", "THUNDER RIG")]
    [InlineData(12, "overcharge_boss", "STORM LAUNCHER")]
    [InlineData(14, "nuke_boss", "WARHEAD CARRIER")]
    public void A_boss_wave_fights_back_and_ends_when_its_boss_dies(int level, string bossKey, string title)
    {
        using var game = new GameHarness();
        var controller = StartBossWave(game, level);
        var completed = 0;
        // Listening begins before the first step of the fight, so the counter would show 2 if the
        // end of the wave were announced twice.
        SharedAssets.Event<WaveConfig>(LevelChannels.WaveEnd).AddListener(_ => completed++);
        game.Step();

        var boss = game.World.FindObjectOfType<BossVehicleController>()!;
        Assert.NotNull(boss);
        var enemy = boss.GetComponent<EnemyController>()!;
        Assert.Equal(bossKey, enemy.Config!.key);
        var receiver = boss.GetComponent<DamageReceiver>()!;
        // Its health is the wave's (its kind's, scaled for the level) from its first frame, and the bar measures against it.
        Assert.Equal(controller.GetCurrentWave().bossHealth, receiver.Health);
        var bar = game.World.FindObjectOfType<BossHealthBarView>()!;
        Assert.True(bar.Panel.IsVisible);
        Assert.Equal(title, bar.BossNameLabel!.Text);
        Assert.NotNull(game.World.FindObjectOfType<BossLevelCameraController>());

        // The boss fights for a while: the car is hurt, and the boss camera frames both vehicles.
        var startHealth = PlayerHealth;
        // Long enough for the car to be hit, short enough for it to survive: both ends are
        // asserted, so a change to a boss's damage can break either.
        game.StepSeconds(16);
        Assert.Equal(GameState.Combat, State);
        Assert.True(PlayerHealth < startHealth, $"{bossKey} never hurt the car ({PlayerHealth}/{startHealth}): {string.Join(" | ", game.LogLines.Lines.Where(l => l.Level >= Cogwain.Engine.Diagnostics.LogLevel.Warning).Select(l => l.Message))}");
        Assert.True(PlayerHealth > 0, $"{bossKey} killed the car within 16 s");
        var camera = GameCamera.MainOf(game.World)!;
        var view = camera.VisibleWorldRect;
        var rig = BossPlayerVehicle.Rig!;
        Assert.True(view.Contains(rig.Transform.Position), $"the car at {rig.Transform.Position} is out of view {view}");
        var bossAt = BossLevelCameraController.Bounds(boss.SpriteRenderer!).Center;
        Assert.True(view.Contains(bossAt), $"the boss at {bossAt} is out of view {view}");

        // The guns take it down: the wave ends once, the bar goes and the camera is left alone.
        var fraction = 0.5f;
        // The hit is half of the current health, cut to a whole number: 1001 gives 500. The fill
        // must then lie within 0.45 to 0.55 of the maximum, so the boss needs about nine tenths of
        // its health left at this point; from 80 percent the bar would end near 0.4.
        receiver.TakeDamage((int)(receiver.Health * fraction), false, DamageType.Normal);
        game.StepSeconds(0.3);
        Assert.Equal(controller.GetCurrentWave().bossHealth, bar.HealthBar!.Max);
        Assert.InRange(bar.FillImage!.FillAmount, 0.45f, 0.55f);
        receiver.TakeDamage(receiver.Health, false, DamageType.Normal);
        game.StepSeconds(0.5);
        Assert.Equal(1, completed);
        Assert.Null(game.World.FindObjectOfType<BossLevelCameraController>());
        Assert.False(bar.Panel.IsVisible);
        game.StepSeconds(3);
        Assert.Equal(GameState.Success, State);
        // The index has moved one past the last wave, with five waves from 4 to 5, so it no longer
        // points at a wave.
        Assert.Equal(controller.Level.waves.Count, controller.WaveIndex);
    }

    /// <summary>
    /// One step after the player's death must bring Fail, hide the bar and remove the camera
    /// controller. The bar is fetched and checked visible beforehand, so that its hiding is a real
    /// change.
    /// </summary>
    [Fact]
    public void A_lost_boss_fight_takes_the_boss_bar_and_the_boss_camera_along()
    {
        using var game = new GameHarness();
        StartBossWave(game, 14);
        game.StepSeconds(2);
        var bar = game.World.FindObjectOfType<BossHealthBarView>()!;
        Assert.True(bar.Panel.IsVisible);
        var player = WorldService.TryGet<Cogwain.Game.Domains.Player.PlayerController>()!.DamageReceiver!;
        player.TakeDamage(player.Health, false, DamageType.Normal);
        game.Step();
        Assert.Equal(GameState.Fail, State);
        Assert.False(bar.Panel.IsVisible);
        Assert.Null(game.World.FindObjectOfType<BossLevelCameraController>());
    }

    [Fact]
    public void The_shockwave_boss_shocks_a_gear_of_the_board_and_releases_it_when_it_dies()
    {
        using var game = new GameHarness();
        StartBossWave(game, 9);
        game.Step();
        var shockwave = game.World.FindObjectOfType<ShockwaveBossController>()!;
        // A weapon beside the level's power gear, so the board has something to shock.
        var board = WorldService.TryGet<GearGridManager>()!;
        var power = board.Slots.First(s => s.TryGetGear(out var g) && g.IsPowerGear);
        // OfType drops neighbours that are null, and First takes the first empty one in the order
        // left, right, up, down; it throws if none is free.
        var cell = new[] { power.Left, power.Right, power.Up, power.Down }.OfType<GridSlot>().First(s => !s.TryGetGear(out _));
        var lookup = ((LevelManager)WorldService.Get<GameManager>().Current).Data.GameSettings.BuildGearConfigLookup();
        cell.PlaceGear(lookup["machine_gun_1"]);
        board.UpdateGrid();
        game.Step(2);
        GearController? gear = null;
        // The moment of the shock is not fixed, so this polls in one-second steps for up to 40
        // seconds. On a timeout gear stays null and the assertion below fails.
        for (var second = 0; second < 40 && shockwave.ShockedGears.Count == 0; second++) game.StepSeconds(1);
        if (shockwave.ShockedGears.Count > 0) gear = shockwave.ShockedGears[0];
        Assert.NotNull(gear);
        Assert.True(gear!.IsShocked.Value);
        // The power gear must not be the one picked, hence the weapon placed beside it.
        Assert.Null(gear.GetComponent<Cogwain.Game.Domains.GearSystem.PowerGear.PowerGearController>());

        var receiver = shockwave.GetComponent<DamageReceiver>()!;
        receiver.TakeDamage(receiver.Health, false, DamageType.Normal);
        game.Step();
        Assert.False(gear.IsShocked.Value);
        Assert.Empty(shockwave.LiveRings);
    }
}
