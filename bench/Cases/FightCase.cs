using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Bench.Cases;

/// <summary>
/// The real game in combat, built through the real start-up (the test harness, headless); every frame is a whole
/// host frame. Its census line (enemies, weapons mounted and firing, bullets, projectiles, effects) is printed before
/// and after the timed frames, and it holds only while the fight is on.
/// </summary>
public sealed class FightCase : IBenchCase
{
    private readonly Action<GameHarness> _build;
    private readonly bool _keepAlive;
    private readonly FightCensusTaker _census = new();
    private GameHarness? _game;
    private EnumVariable<GameState>? _state;
    private IntVariable? _completedWaves;
    private int _completedAtStart;
    private int _frames;

    private FightCase(string name, Action<GameHarness> build, bool keepAlive)
    {
        Name = name;
        _build = build;
        _keepAlive = keepAlive;
    }

    public string Name { get; }

    /// <summary>The shipped 5×5 board of 14 machine guns and 7 boosters on the first vehicle (2 of its 4 mounts take a gun), with extra tough, harmless grunts.</summary>
    public static FightCase FullWave(int extraEnemies = 300) =>
        new($"full wave: 5×5 board (14 machine guns, mounts for 2), {extraEnemies} extra grunts", g => FullWaveScene.Build(g, extraEnemies), keepAlive: true);

    /// <summary>The first level's first wave as a new player fights it: one machine gun bought; it ends when the wave is won.</summary>
    public static FightCase FirstLevel() =>
        new("level 1, wave 1: one machine gun bought", g => FullWaveScene.Build(g, 0, FullWaveScene.FirstLevelBoard()), keepAlive: false);

    /// <summary>See <see cref="HeaviestFightScene"/>.</summary>
    public static FightCase Heaviest() =>
        new("heaviest fight: last level, 6-mount vehicle, tier-3 weapons at top level, largest wave and boss", g => HeaviestFightScene.Build(g), keepAlive: true);

    /// <summary>The full wave with every one of its 14 machine guns mounted (12 mounts more than the vehicle has): hundreds of bullets in flight.</summary>
    public static FightCase Stress(int extraEnemies = 300) =>
        new($"stress: full wave with all 14 machine guns mounted (12 extra mounts), {extraEnemies} extra grunts",
            g => FullWaveScene.Build(g, extraEnemies, extraRedMounts: 12), keepAlive: true);

    public void Setup()
    {
        _game = new GameHarness();
        _build(_game);
        _state = SharedAssets.Enum<GameState>(LevelChannels.GameState);
        _completedWaves = SharedAssets.Int(LevelChannels.CompletedWaveIndex);
        _completedAtStart = _completedWaves.Value;
        _game.Step(60);
        _census.Watch(_game);
        _frames = 0;
        // the tough enemies are healed back now and then too: a headless run plays hours of fight in minutes
        _enemies.Clear();
        var found = new List<Cogwain.Game.Domains.DamageSystem.DamageReceiver>();
        foreach (var root in _game.World.Roots) root.GetComponentsInChildren(found);
        foreach (var receiver in found)
            if (receiver.GetComponent<Cogwain.Game.Domains.Enemies.EnemyController>() != null) _enemies.Add((receiver, receiver.Health));
    }

    private readonly List<(Cogwain.Game.Domains.DamageSystem.DamageReceiver Receiver, int Health)> _enemies = [];

    private void KeepAlive()
    {
        FullWaveScene.KeepVehicleAlive();
        foreach (var (receiver, health) in _enemies)
            if (!receiver.IsDestroyed && receiver.Health > 0 && receiver.Health < health) receiver.HealthVariableReference.Value = health;
    }

    public string? Census() => _census.Take(_game!).ToString();

    // The fight is on until its wave is won: the frame of the last kill makes the wave's reports (analytics,
    // telemetry) and the second after it leads to the shop, so neither is a frame of the fight.
    public bool Holds => _state!.Value == GameState.Combat && _completedWaves!.Value == _completedAtStart;

    public void BeginTimed() => _census.Watch(_game!);

    public void Frame()
    {
        // a long run tops the vehicle's health up now and then, so the fight never ends
        if (_keepAlive && ++_frames % 60 == 0) KeepAlive();
        _game!.Step();
    }

    /// <summary>Runs the fight for <paramref name="seconds"/> of wall time, printing the process's resident memory every 30 seconds.</summary>
    public void HoldForMemory(double seconds)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var next = 0d;
        var frames = 0L;
        while (true)
        {
            var elapsed = watch.Elapsed.TotalSeconds;
            if (elapsed >= next)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                using var me = System.Diagnostics.Process.GetCurrentProcess();
                Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"  {elapsed,5:0} s, {frames,7} frames: RSS {me.WorkingSet64 / 1048576.0:0.0} MB, managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB; {Census()}"));
                if (elapsed >= seconds) break;
                next += 30;
            }
            Frame();
            frames++;
        }
    }

    public void Teardown()
    {
        _game?.Dispose();
        _game = null;
    }
}
