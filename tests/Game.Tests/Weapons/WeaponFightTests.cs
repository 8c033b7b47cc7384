/*
 * Boots the whole game from a prepared save and lets a single weapon fight the first wave of the
 * third level. `SaveRun` fills the store, which must happen before `Boot` reads it; the test then
 * checks that the weapon is on the board, subscribes to the kill events and taps the Fight button.
 * It steps second by second until the state returns to `GearShop`, which marks a won wave. The
 * kill events supply the counts for the final verdict.
 */
using Cogwain.Engine;
using System.Text.Json;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Tests.Harness;
using Xunit.Abstractions;

namespace Cogwain.Game.Tests.Weapons;

/// <summary>
/// Each weapon fought alone through the real start-up: a saved run of the third level resumes with only that
/// weapon chained to the power gear, the Fight button is tapped, and the weapon has to kill.
/// </summary>
public sealed class WeaponFightTests(ITestOutputHelper output)
{
    /// <summary>A saved campaign run at the shop of the third level's first wave with <paramref name="gears"/> beside the power gear.</summary>
    internal static void SaveRun(GameHarness game, params (int X, int Y, string Key)[] gears)
    {
        // The power gear sits at (1, 3), so a weapon has to take a neighbouring cell, such as (1,
        // 4) or (0, 3), to be driven by it.
        var saved = new List<SavedGear> { new() { X = 1, Y = 3, Key = "power_gear", IsInitialGear = true, IsPowerGear = true } };
        saved.AddRange(gears.Select(g => new SavedGear { X = g.X, Y = g.Y, Key = g.Key }));
        var run = new RunSnapshotSaveData
        {
            ChapterIndex = 0, LevelIndex = 2, WaveIndex = 0, WaveCount = 6, InGameCurrency = 200, PlayerHealth = 400,
            Gears = saved, ShopCatalog = ["machine_gun_1", "booster_1", "laser_gun_1"], ExtraShopSlotGear = "",
        };
        // Indices count from 0, so 2 is the third level; the progression has to name the same
        // chapter and level as the run.
        var progression = new LevelProgressionSaveData { CurrentChapterIndex = 0, CurrentLevelIndex = 2, CompletedLevelIndex = 2 };
        game.Store.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        game.Store.SetString(RunSnapshot.CampaignSaveKey, JsonSerializer.Serialize(run, Cogwain.Engine.Json.RecordJson.Options));
        game.Store.SetString(LevelManager.ProgressionSaveKey, JsonSerializer.Serialize(progression, Cogwain.Engine.Json.RecordJson.Options));
    }

    private static GameState State => SharedAssets.Enum<GameState>(LevelChannels.GameState).Value;

    [Theory]
    [InlineData("laser_gun_1", 1, 4)]
    [InlineData("javelin_1", 0, 3)]
    [InlineData("flamethrower_1", 1, 4)]
    [InlineData("chainsaw_1", 0, 3)]
    public void The_weapon_alone_kills_the_first_wave(string key, int x, int y)
    {
        using var game = new GameHarness();
        SaveRun(game, (x, y, key));
        game.Boot();
        game.StepSeconds(3);
        Assert.Equal(GameState.GearShop, State);
        Assert.True(WorldService.TryGet<GearGridManager>()!.GetSlotAt(x, y)!.TryGetGear(out _));

        var kills = 0;
        var byWeapon = 0;
        var damage = 0;
        // Subscribed before the tap so that no kill is missed. `DamageBySource` may be null, and
        // its sum covers only enemies that died; it is printed, not asserted.
        SharedAssets.Event<KillInfo>(EnemyChannels.KillInfo).AddListener(k =>
        {
            kills++;
            if (k.KillerSource == key) byWeapon++;
            if (k.DamageBySource != null && k.DamageBySource.TryGetValue(key, out var d)) damage += d;
        });
        var fight = game.Get("FightButton");
        game.Tap(((RectTransform)fight.Transform).ScreenCenter);
        var seconds = 0;
        // Ends on the return to the shop or after 90 s. The tap must already have left the shop,
        // or the loop stops at 0 s and the kill check fails; a wave still running after 90 s fails
        // the state check.
        for (; seconds < 90 && State != GameState.GearShop; seconds++)
        {
            Assert.True(State != GameState.Fail, $"lost after {seconds} s: {kills} kills\n" + string.Join("\n", game.LogLines.Lines.Where(l => l.Level >= Cogwain.Engine.Diagnostics.LogLevel.Warning).Select(l => l.Message)));
            game.StepSeconds(1);
        }
        var weapon = game.World.FindObjectOfType<WeaponController>();
        output.WriteLine($"{key}: {kills} kills, {byWeapon} by the weapon, {damage} damage, wave over after {seconds} s");
        Assert.NotNull(weapon);
        Assert.Equal(GameState.GearShop, State);
        // Integer division makes the share lenient: with 7 kills, 3 by the weapon are enough. With
        // one kill or none the half is 0, so the second condition demands at least one.
        Assert.True(byWeapon >= kills / 2 && byWeapon > 0, $"{byWeapon} of {kills} kills by {key}");
    }
}
