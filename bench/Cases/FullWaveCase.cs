using System.Numerics;
using Cogwain.Engine;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Game.Tests.Harness;
using Vantor.Content;
using Vantor.Enemy;
using Vantor.GameFlow;
using Vantor.GearSystem;
using Vantor.GearSystem.GridManagement;

using Vantor.LevelManagement;
using Vantor.GearSystem.SpawnerGear.MachineGun;

namespace Cogwain.Bench.Cases;

/// <summary>
/// The real game in combat, built through the real start-up (the test harness, headless): the shipped 5×5 board
/// filled with 4 power gears, 14 machine guns and 7 boosters, Fight tapped, and <see cref="ExtraEnemies"/> more
/// of the level's walkers through the game's enemy factory (tough and harmless, so the scene holds for the whole
/// run). Every frame is a whole host frame of the game.
/// </summary>
public sealed class FullWaveCase(int extraEnemies = FullWaveCase.DefaultExtraEnemies) : IBenchCase
{
    public const int DefaultExtraEnemies = 300;

    private GameHarness? _game;

    public int ExtraEnemies => extraEnemies;

    public string Name => $"full wave: real start-up, 5×5 board, {extraEnemies} extra enemies";

    public void Setup()
    {
        var game = _game = new GameHarness();
        game.Boot();
        game.StepSeconds(3);
        var board = GearGridManager.Instance!;
        var lookup = board.gameSettings!.BuildGearConfigLookup();
        var saved = new List<SavedGear>();
        var powers = new HashSet<(int, int)> { (1, 1), (1, 3), (3, 1), (3, 3) };
        var n = 0;
        for (var y = 0; y < 5; y++)
        for (var x = 0; x < 5; x++)
        {
            if (powers.Contains((x, y))) saved.Add(new SavedGear { X = x, Y = y, Key = "power_gear", IsPowerGear = true });
            else saved.Add(new SavedGear { X = x, Y = y, Key = n++ % 3 == 2 ? "booster_1" : "machine_gun_1" });
        }
        board.RestoreLayout(saved, lookup);
        game.Step(2);
        board.UpdateGrid();

        WaveConfig? wave = null;
        SharedAssets.Event<WaveConfig>(LevelChannels.WaveStart).AddListener(w => wave = w);
        game.Tap(((RectTransform)game.Get("FightButton").Transform).ScreenCenter);
        game.StepSeconds(4);
        if (wave == null)
            throw new InvalidOperationException($"Fight did not start a wave; board: {board.GetSavedGears().Count} gears; log: {string.Join(" | ", game.LogLines.Lines.TakeLast(5))}");

        var level = GameManager.Instance!.Current.GetLevelController ?? throw new InvalidOperationException("No level is running.");
        var factory = game.World.GetService<IWaveEnemyFactory>() ?? throw new InvalidOperationException("No enemy factory.");
        var content = game.World.GetService<ContentDatabase>()!;
        var walker = content.Get<EnemyConfig>("grunt") ?? throw new InvalidOperationException("No grunt in the content.");
        var entry = new EnemyWaveConfig { baseConfigKey = walker.key, baseConfig = walker, healthScale = 100_000f, damageScale = 0f };
        var random = new Random(42);
        var road = level.Transform.Position;
        for (var i = 0; i < extraEnemies; i++)
        {
            var at = road + new Vector2(3f + (float)random.NextDouble() * 6f, (float)random.NextDouble() * 0.6f);
            factory.Create(walker, at, level.Transform).Initialize(wave, entry);
        }
        game.Step(60);
        Console.Error.WriteLine($"  scene at the start: {Census()}");
    }

    /// <summary>Live enemies, bullets in flight and the game state, to show the scene is what it claims.</summary>
    public string Census()
    {
        var enemies = new List<EnemyController>();
        var bullets = new List<MachineGunBulletController>();
        foreach (var root in _game!.World.Roots)
        {
            root.GetComponentsInChildren(enemies);
            root.GetComponentsInChildren(bullets);
        }
        var state = _game.Get("GameStateHandler").GetComponent<GameStateHandler>()!.gameStateVariable.Value;
        return $"{enemies.Count} enemies, {bullets.Count} bullets, {state}";
    }

    public void Frame() => _game!.Step();

    public void Teardown()
    {
        Console.Error.WriteLine($"  scene at the end: {Census()}");
        _game?.Dispose();
        _game = null;
    }
}
