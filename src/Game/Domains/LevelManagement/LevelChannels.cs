namespace Vantor.LevelManagement;

/// <summary>Names of the shared variables and events of the level flow.</summary>
public static class LevelChannels
{
    public const string GameState = "gameStateVariable";
    public const string CompletedWaveIndex = "completedWaveIndexVariable";
    public const string InGameCurrency = "inGameCurrency";
    public const string LevelStarted = "levelStartedEvent";
    public const string WaveStart = "waveStartEvent";
    public const string WaveEnd = "waveEndEvent";
    public const string ChaseWaveCompleted = "chaseWaveCompletedEvent";
    public const string SpawnerDestroyed = "spawnerDestroyedEvent";
}
