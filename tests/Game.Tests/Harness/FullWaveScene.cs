using Cogwain.Engine;
using System.Numerics;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;
using Cogwain.Game.Domains.LevelManagement.Waves;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Player;

namespace Cogwain.Game.Tests.Harness;

/// <summary>
/// The real game in a crowded fight, built through the real start-up: the shipped 5×5 board filled with 4 power
/// gears, 14 machine guns and 7 boosters, Fight tapped, and extra tough, harmless walkers of the level through the
/// game's enemy factory; the vehicle's health is kept topped up, so the fight holds as long as it is run.
/// </summary>
public static class FullWaveScene
{
    /// <summary>The full board: 4 power gears, 14 machine guns and 7 boosters.</summary>
    public static List<SavedGear> FullBoard()
    {
        var saved = new List<SavedGear>();
        var powers = new HashSet<(int, int)> { (1, 1), (1, 3), (3, 1), (3, 3) };
        var n = 0;
        for (var y = 0; y < 5; y++)
        for (var x = 0; x < 5; x++)
        {
            if (powers.Contains((x, y))) saved.Add(new SavedGear { X = x, Y = y, Key = "power_gear", IsPowerGear = true });
            else saved.Add(new SavedGear { X = x, Y = y, Key = n++ % 3 == 2 ? "booster_1" : "machine_gun_1" });
        }
        return saved;
    }

    /// <summary>A first level's board: one power gear and the machine gun bought beside it.</summary>
    public static List<SavedGear> FirstLevelBoard() =>
    [
        new SavedGear { X = 1, Y = 1, Key = "power_gear", IsPowerGear = true },
        new SavedGear { X = 1, Y = 2, Key = "machine_gun_1" },
    ];

    /// <summary>
    /// Boots, lays out <paramref name="gears"/> (the full board when null), taps Fight and adds the extra walkers;
    /// <paramref name="extraRedMounts"/> gives the vehicle more machine-gun mounts (not a shipped vehicle).
    /// </summary>
    public static void Build(GameHarness game, int extraEnemies, List<SavedGear>? gears = null, int extraRedMounts = 0)
    {
        game.Boot();
        game.StepSeconds(3);
        if (extraRedMounts > 0)
        {
            var vehicles = WorldService.Get<Cogwain.Game.Domains.Vehicle.VehicleSystem>();
            var equipped = vehicles.Data.EquippedVehicleKeyVariable;
            var key = equipped.Value;
            AddRedMounts(vehicles.GetModel(key)!, extraRedMounts);
            // the rig is built again with the new mounts: another vehicle equipped for a moment, then this one
            equipped.Value = vehicles.Catalog.Models.First(m => m.key != key).key;
            equipped.Value = key;
            game.Step(2);
        }
        var wave = Fight(game, gears ?? FullBoard());
        var walker = game.World.GetService<ContentDatabase>()!.Get<EnemyConfig>("grunt") ?? throw new InvalidOperationException("No grunt in the content.");
        var entry = new EnemyWaveConfig { baseConfigKey = walker.key, baseConfig = walker, healthScale = 100_000f, damageScale = 0f };
        var random = new Random(42);
        for (var i = 0; i < extraEnemies; i++) AddEnemy(game, wave, entry, random);
    }

    /// <summary>From the shop: lays out <paramref name="gears"/>, taps Fight and keeps the vehicle alive; returns the wave begun.</summary>
    public static WaveConfig Fight(GameHarness game, List<SavedGear> gears)
    {
        var board = WorldService.TryGet<GearGridManager>()!;
        var settings = board.GameSettings!;
        // Laid out on fresh cells, as a resumed run is: the level's own gears would hold the cells twice.
        board.ClearGrid();
        board.BuildCells((int)settings.gridGeneration.gridSize.X, (int)settings.gridGeneration.gridSize.Y, settings.gridGeneration.gridSlotResourcePath);
        board.RestoreLayout(gears, settings.BuildGearConfigLookup());
        game.Step(2);
        board.UpdateGrid();

        WaveConfig? wave = null;
        SharedAssets.Event<WaveConfig>(LevelChannels.WaveStart).AddListener(w => wave = w);
        game.Tap(((RectTransform)game.Get("FightButton").Transform).ScreenCenter);
        game.StepSeconds(4);
        if (wave == null)
            throw new InvalidOperationException($"Fight did not start a wave; board: {board.GetSavedGears().Count} gears; log: {string.Join(" | ", game.LogLines.Lines.TakeLast(5))}");
        KeepVehicleAlive();
        return wave;
    }

    /// <summary>An enemy of <paramref name="entry"/> made by the game's factory on the road ahead, 3–9 units in front of the level.</summary>
    public static void AddEnemy(GameHarness game, WaveConfig wave, EnemyWaveConfig entry, Random random)
    {
        var level = WorldService.Get<GameManager>().Current.GetLevelController ?? throw new InvalidOperationException("No level is running.");
        var factory = game.World.GetService<IWaveEnemyFactory>() ?? throw new InvalidOperationException("No enemy factory.");
        var at = level.Transform.Position + new Vector2(3f + (float)random.NextDouble() * 6f, (float)random.NextDouble() * 0.6f);
        factory.Create(entry.baseConfig!, at, level.Transform).Initialize(wave, entry);
    }

    /// <summary>Adds red mounts to this harness's own copy of a vehicle's content, in rows above its roof.</summary>
    public static void AddRedMounts(Cogwain.Game.Domains.Vehicle.VehicleModel model, int count)
    {
        var mounts = model.mounts.ToList();
        for (var i = 0; i < count; i++)
            mounts.Add(new Cogwain.Game.Domains.Vehicle.VehicleMount { color = Cogwain.Game.Domains.GearSystem.WeaponColor.Red, position = new Vector2(-2f + 0.4f * (i % 10), 3.2f + 0.4f * (i / 10)) });
        typeof(Cogwain.Game.Domains.Vehicle.VehicleModel).GetProperty(nameof(Cogwain.Game.Domains.Vehicle.VehicleModel.mounts))!.SetValue(model, mounts);
    }

    /// <summary>Health the level's own wave cannot take in minutes (and whose text the game keeps ready-made).</summary>
    public const int VehicleHealth = 20_000;

    /// <summary>Tops the vehicle's health up again, for runs of many minutes.</summary>
    public static void KeepVehicleAlive()
    {
        var player = WorldService.TryGet<PlayerController>() ?? throw new InvalidOperationException("No player.");
        player.DamageReceiver!.HealthVariableReference.Value = VehicleHealth;
    }
}
