using Cogwain.Game.Tests.Harness;

namespace Cogwain.Bench.Cases;

/// <summary>
/// The real game in combat, built through the real start-up (the test harness, headless): see
/// <see cref="FullWaveScene"/>, with <see cref="ExtraEnemies"/> extra walkers. Every frame is a whole host frame.
/// </summary>
public sealed class FullWaveCase(int extraEnemies = FullWaveCase.DefaultExtraEnemies, bool firstLevelBoard = false) : IBenchCase
{
    public const int DefaultExtraEnemies = 300;

    private GameHarness? _game;

    public int ExtraEnemies => extraEnemies;

    public string Name => firstLevelBoard
        ? "level 1, wave 1: real start-up, one machine gun bought"
        : $"full wave: real start-up, 5×5 board, {extraEnemies} extra enemies";

    public void Setup()
    {
        _game = new GameHarness();
        FullWaveScene.Build(_game, extraEnemies, firstLevelBoard ? FullWaveScene.FirstLevelBoard() : null);
        _game.Step(60);
        Console.Error.WriteLine($"  scene at the start: {Census()}");
    }

    public string Census()
    {
        var (enemies, bullets, state) = FullWaveScene.Census(_game!);
        return $"{enemies} enemies, {bullets} bullets, {state}";
    }

    private int _frames;

    public void Frame()
    {
        // a long run tops the vehicle's health up now and then, so the fight never ends
        if (++_frames % 600 == 0 && !firstLevelBoard) FullWaveScene.KeepVehicleAlive();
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
        Console.Error.WriteLine($"  scene at the end: {Census()}");
        _game?.Dispose();
        _game = null;
    }
}
