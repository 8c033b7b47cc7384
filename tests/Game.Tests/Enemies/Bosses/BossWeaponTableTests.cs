/*
 * Fights the bosses with gears placed on the car's grid and reads the result from the boss
 * receiver's damage tally, which is keyed by gear. PlaceBesidePower sets up the weapons and is
 * handed to the wave start as a callback. One theory tries a single gear per case and stops at its
 * first booked damage; the other mounts four guns and runs until the boss dies. Both advance in
 * one-second steps and restore the car's health after each, so the car must survive a second at a
 * time.
 */
using Cogwain.Engine;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies.Modules.BossActions;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Tests.Harness;
using Xunit.Abstractions;

namespace Cogwain.Game.Tests.Enemies.Bosses;

/// <summary>The car's own weapons against each boss through the real start-up: every kind lands, and guns alone end the fight.</summary>
public sealed class BossWeaponTableTests(ITestOutputHelper output)
{
    /// <summary>
    /// Five levels times nine gears give 45 cases. Levels are zero-based indexes, which is why the
    /// messages print level + 1.
    /// </summary>
    public static TheoryData<int, string> Pairs()
    {
        var data = new TheoryData<int, string>();
        foreach (var level in new[] { 4, 7, 9, 12, 14 })
            foreach (var gear in new[] { "machine_gun_1", "cannon_ball_1", "chainsaw_1", "rocket_launcher_1", "laser_gun_1", "piston_1", "flamethrower_1", "javelin_1", "tar_launcher_1" })
                data.Add(level, gear);
        return data;
    }

    /// <summary>Places <paramref name="keys"/> on the free cells beside the level's power gear.</summary>
    internal static void PlaceBesidePower(params string[] keys)
    {
        var board = WorldService.TryGet<GearGridManager>()!;
        // First throws when no slot holds a power gear, so the level's board must already be set
        // up when this runs.
        var power = board.Slots.First(s => s.TryGetGear(out var g) && g.IsPowerGear);
        // OfType drops the null neighbours at the board's edge, then occupied cells are filtered
        // out. The rest keep the order left, right, up, down, and the keys fill them in that
        // order. More keys than free cells ends in an index error.
        var cells = new[] { power.Left, power.Right, power.Up, power.Down }.OfType<GridSlot>().Where(s => !s.TryGetGear(out _)).ToList();
        var lookup = ((LevelManager)WorldService.Get<GameManager>().Current).Data.GameSettings.BuildGearConfigLookup();
        for (var i = 0; i < keys.Length; i++) cells[i].PlaceGear(lookup[keys[i]]);
        board.UpdateGrid();
    }

    // Short-reach weapons land only when the boss rams the car, so they get a long fight.
    [Theory]
    [MemberData(nameof(Pairs))]
    public void Each_weapon_kind_books_its_damage_on_each_boss_under_its_key(int level, string gear)
    {
        using var game = new GameHarness();
        BossFightTests.StartBossWave(game, level, () => PlaceBesidePower(gear));
        var boss = game.World.FindObjectOfType<BossVehicleController>()!;
        var receiver = boss.GetComponent<DamageReceiver>()!;
        var player = WorldService.TryGet<Cogwain.Game.Domains.Player.PlayerController>()!.DamageReceiver!;
        var full = player.Health;
        var booked = 0;
        var seconds = 0;
        // TryGetValue writes 0 to booked while the gear has no entry, so a fight that times out
        // fails the assertion below. The loop ends early once the key appears.
        for (; seconds < 180 && !receiver.DamageBySource.TryGetValue(gear, out booked); seconds++)
        {
            game.StepSeconds(1);
            player.HealthVariableReference.Value = full;
        }
        output.WriteLine($"{gear} on level {level + 1}: {booked} after {seconds} s");
        Assert.True(booked > 0, $"{gear} never hurt the boss of level {level + 1}: {string.Join(", ", receiver.DamageBySource.Select(p => $"{p.Key}={p.Value}"))}");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(12)]
    [InlineData(14)]
    public void Weapons_alone_kill_the_boss_and_end_its_wave_once(int level)
    {
        using var game = new GameHarness();
        // Four keys need four free cells, so the power gear must have an empty neighbour on each
        // side in these levels.
        string[] gears = ["machine_gun_3", "rocket_launcher_3", "javelin_3", "cannon_ball_3"];
        var controller = BossFightTests.StartBossWave(game, level, () => PlaceBesidePower(gears));
        var ends = 0;
        // The listener joins after the wave has started and before the fight is stepped, so it
        // counts the ends raised from here on.
        SharedAssets.Event<WaveConfig>(LevelChannels.WaveEnd).AddListener(_ => ends++);
        var boss = game.World.FindObjectOfType<BossVehicleController>()!;
        var receiver = boss.GetComponent<DamageReceiver>()!;
        var player = WorldService.TryGet<Cogwain.Game.Domains.Player.PlayerController>()!.DamageReceiver!;
        var full = player.Health;
        var seconds = 0;
        for (; seconds < 600 && receiver.IsAlive; seconds++)
        {
            game.StepSeconds(1);
            // The car is kept alive: the test is about the guns, not about the boss's blows.
            player.HealthVariableReference.Value = full;
        }
        output.WriteLine($"level {level + 1}: boss down after {seconds} s, {string.Join(", ", receiver.DamageBySource.Select(p => $"{p.Key}={p.Value}"))}");
        Assert.False(receiver.IsAlive, $"the guns left the boss at {receiver.Health}");
        // The killer must be one of the mounted guns, and the next check rules out a death caused
        // by the system instead of by damage.
        Assert.Contains(receiver.KillerSource, gears);
        Assert.False(receiver.KilledBySystem);
        // Every point of its health is booked to a gun (the killing blow may book more than was left).
        Assert.Equal(gears.Order(), receiver.DamageBySource.Keys.Order());
        Assert.True(receiver.DamageBySource.Values.Sum() >= controller.GetCurrentWave().bossHealth);
        // Five more seconds give a second wave end the chance to show up in the count, and give
        // the state time to reach Success.
        game.StepSeconds(5);
        Assert.Equal(1, ends);
        Assert.Equal(Cogwain.Game.Domains.GameStateHandling.GameState.Success, SharedAssets.Enum<Cogwain.Game.Domains.GameStateHandling.GameState>(LevelChannels.GameState).Value);
    }
}
