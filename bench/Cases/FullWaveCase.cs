using Cogwain.Game.Tests.Harness;

namespace Cogwain.Bench.Cases;

/// <summary>
/// The real game in combat, built through the real start-up (the test harness, headless): see
/// <see cref="FullWaveScene"/>, with <see cref="ExtraEnemies"/> extra walkers. Every frame is a whole host frame.
/// </summary>
public sealed class FullWaveCase(int extraEnemies = FullWaveCase.DefaultExtraEnemies) : IBenchCase
{
    public const int DefaultExtraEnemies = 300;

    private GameHarness? _game;

    public int ExtraEnemies => extraEnemies;

    public string Name => $"full wave: real start-up, 5×5 board, {extraEnemies} extra enemies";

    public void Setup()
    {
        _game = new GameHarness();
        FullWaveScene.Build(_game, extraEnemies);
        _game.Step(60);
        Console.Error.WriteLine($"  scene at the start: {Census()}");
    }

    public string Census()
    {
        var (enemies, bullets, state) = FullWaveScene.Census(_game!);
        return $"{enemies} enemies, {bullets} bullets, {state}";
    }

    public void Frame() => _game!.Step();

    public void Teardown()
    {
        Console.Error.WriteLine($"  scene at the end: {Census()}");
        _game?.Dispose();
        _game = null;
    }
}
